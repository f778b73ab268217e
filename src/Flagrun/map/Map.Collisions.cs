/*
 * Builds colliders and template copies under the map's scene object, which must exist before these
 * methods are called. For tiles, GenerateTileCollisions has each layer's shapes merged into
 * outlines and makes one edge collider per outline. For objects, GenerateCollidersFromLayer goes
 * through GenerateCollider and AddCollider, which picks the shape, adds body and rotation and then
 * applies the object's custom properties; AddTemplates places a template copy beside the collider.
 * The GenerateXCollider2D methods are a shorter way in that forces one shape and skips body,
 * rotation and properties. Positions pass through TiledPositionToWorldPoint and are set relative
 * to the parent.
 */
using System.Globalization;
using Flagrun.Engine.Core;
using Flagrun.Engine.Physics;
using Flagrun.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Flagrun.Maps;

/// <summary>Colliders from a map: merged outlines of the shapes drawn on tiles, and one collider per object.</summary>
public sealed partial class Map
{
    public const string Object_Type_Collider = "Collider";
    /// <summary>
    /// An object of this type becomes a trigger even if the caller asks for a solid collider.
    /// </summary>
    public const string Object_Type_Trigger = "Trigger";
    /// <summary>
    /// An object of this type gets no collider from GenerateCollidersFromLayer or AddTemplates, but
    /// its template is still placed.
    /// </summary>
    public const string Object_Type_NoCollider = "NoCollider";
    public const string Property_Layer = "layer";
    public const string Property_LayerName = "Layer Name";
    public const string Property_Tag = "Tag";
    public const string Property_SortingLayerName = "sorting layer name";
    public const string Property_SortingOrder = "sorting order";
    public const string Property_CreateMesh3D = "create mesh3d";
    public const string Property_SetMaterialColor = "set material color";
    public const string Property_AddComponent = "add component";
    public const string Property_SendMessage = "send message";

    // Names of the template properties (free to choose; no level relies on them).
    public const string Property_Template = "template";
    public const string Property_TemplatePath = "template path";
    public const string Property_TemplateZDepth = "template z depth";
    public const string Property_TemplateAddCollider = "template add collider";
    public const string Property_TemplateEqualsPosition = "template equals position";

    /// <summary>The components and templates map properties may name.</summary>
    public MapObjectExtras Extras { get; set; } = new();

    /// <summary>Edge colliders along the merged tile shapes of every tile layer, under "Tile Collisions".</summary>
    public GameObject GenerateTileCollisions(bool is2D, bool isTrigger, float zDepth = 0, float width = 1, bool isInner = false)
    {
        WarnIf3D(is2D);
        var root = NewChild("Tile Collisions", MapObject!, Vector3.Zero);
        foreach (var layer in Layers.OfType<TileLayer>())
        {
            // Outlines are built per layer, so shapes in different layers are not merged with each
            // other.
            var outlines = TileCollisionOutlines.Build(layer, CollisionOptions);
            // Created even when the layer has no outlines, so each tile layer has its node under
            // the root.
            var layerRoot = NewChild("Tile Collisions " + layer.Name, root, Vector3.Zero);
            for (var c = 0; c < outlines.Count; c++)
            {
                Generate2DTileCollision(layer, c, layerRoot, outlines[c], isTrigger);
            }
        }
        return root;
    }

    /// <summary>One closed outline (tile units, y down) as an edge collider.</summary>
    public GameObject Generate2DTileCollision(TileLayer layer, int counter, GameObject parent, List<Vector2> outline, bool isTrigger)
    {
        var go = NewChild("Tile Collisions " + layer.Name + "_" + counter.ToString(CultureInfo.InvariantCulture), parent, Vector3.Zero);
        var points = new List<Vector2>(outline.Count + 1);
        foreach (var p in outline)
        {
            points.Add(TiledPositionToWorldPoint(p));
        }
        // An edge collider is an open chain, so the first point is repeated to close the ring: a
        // square of four corners becomes five points. An outline that already ends where it starts
        // is left alone, and an empty one yields no points.
        if (outline.Count > 0 && outline[0] != outline[^1])
        {
            points.Add(TiledPositionToWorldPoint(outline[0]));
        }
        var edge = go.AddComponent<EdgeCollider>();
        edge.IsTrigger = isTrigger;
        edge.Points = points.ToArray();
        return go;
    }

    /// <summary>A new scene object with a collider of the object's shape, under its layer's scene object.</summary>
    public GameObject? GenerateCollider(MapObject mapObject, bool is2D = true, bool isTrigger = false, float zDepth = 0, float width = 1, bool isInner = false, bool createRigidbody = false, bool rigidbodyIsKinematic = true)
    {
        WarnIf3D(is2D);
        // Objects without a layer, or whose layer has no scene object, hang directly under the
        // map's own.
        var parent = mapObject.ParentObjectLayer?.LayerSceneObject ?? MapObject!;
        var position = TiledPositionToWorldPoint(mapObject.Bounds.X, mapObject.Bounds.Y, zDepth);
        var go = NewChild(mapObject.Name, parent, position);
        AddCollider(go, mapObject, is2D, isTrigger, zDepth, width, isInner, createRigidbody, rigidbodyIsKinematic);
        // A hidden map object is still built in full and returned, only inactive. This comes last,
        // after the collider and the custom properties are in place.
        go.SetActive(mapObject.Visible);
        return go;
    }

    /// <summary>
    /// These four methods take the shape from the method called, not from the object's ObjectType;
    /// a box made from an ellipse, for instance, covers its bounding rectangle.
    /// </summary>
    public GameObject GenerateBoxCollider2D(MapObject mapObject, bool isTrigger = false) => GenerateOfKind(mapObject, isTrigger, AddBoxCollider2D);

    public GameObject GenerateEllipseCollider2D(MapObject mapObject, bool isTrigger = false) => GenerateOfKind(mapObject, isTrigger, AddEllipseCollider2D);

    public GameObject GeneratePolygonCollider2D(MapObject mapObject, bool isTrigger = false) => GenerateOfKind(mapObject, isTrigger, AddPolygonCollider2D);

    public GameObject GeneratePolylineCollider2D(MapObject mapObject, bool isTrigger = false) => GenerateOfKind(mapObject, isTrigger, AddPolylineCollider2D);

    /// <summary>Adds a collider of the object's shape to a given scene object; then body, rotation and custom properties.</summary>
    public Collider? AddCollider(GameObject target, MapObject mapObject, bool is2D = true, bool isTrigger = false, float zDepth = 0, float width = 1, bool isInner = false, bool createRigidbody = false, bool rigidbodyIsKinematic = true)
    {
        // Asking for 3D changes nothing but the log: the 2D shapes below are built either way.
        WarnIf3D(is2D);
        // A kind of object not listed gives no collider and a null result, yet body, rotation and
        // custom properties are still applied to the target.
        Collider? collider = mapObject.ObjectType switch
        {
            ObjectType.Box => AddBoxCollider2D(target, mapObject, isTrigger),
            ObjectType.Ellipse => AddEllipseCollider2D(target, mapObject, isTrigger),
            ObjectType.Polygon => AddPolygonCollider2D(target, mapObject, isTrigger),
            ObjectType.Polyline => AddPolylineCollider2D(target, mapObject, isTrigger),
            _ => null,
        };
        if (createRigidbody)
        {
            var body = target.AddComponent<PhysicsBody>();
            body.IsKinematic = rigidbodyIsKinematic;
        }
        // Replaces the target's local rotation. With 0 the target keeps the one it has, which
        // matters for template copies that come already turned.
        if (mapObject.Rotation != 0)
        {
            target.Transform.LocalEulerAngles = new Vector3(0, 0, mapObject.Rotation);
        }
        // Comes after the collider and body, so that components and message receivers named by the
        // properties find them in place.
        ApplyCustomProperties(target, mapObject);
        return collider;
    }

    /// <summary>
    /// The target is expected to stand at the object's top-left corner, as the shape is laid out to
    /// the right of and below it.
    /// </summary>
    public Collider AddBoxCollider2D(GameObject target, MapObject mapObject, bool isTrigger = false)
    {
        var (w, h) = (mapObject.Bounds.Width, mapObject.Bounds.Height);
        if (Orientation == Orientation.Isometric)
        {
            // In an isometric map the rectangle turns into a slanted shape that a box collider
            // cannot follow, so its four corners are converted one by one into a polygon. Half the
            // map's width is taken off each x; for a map 20 tiles wide that is 10.
            var corners = new[] { (0f, 0f), (w, 0f), (w, h), (0f, h) }
                .Select(c => TiledPositionToWorldPoint(c.Item1, c.Item2) - new Vector2(Width / 2f, 0))
                .ToArray();
            return Configure(target.AddComponent<PolygonCollider>(), mapObject, isTrigger, c => c.Points = corners);
        }
        return Configure(target.AddComponent<BoxCollider>(), mapObject, isTrigger, c =>
        {
            c.Size = new Vector2(w, h);
            // Moves the centre from the top-left corner to the middle: a 4 by 2 object gets (2,
            // -1).
            c.Offset = new Vector2(w / 2, -h / 2);
        });
    }

    public Collider AddEllipseCollider2D(GameObject target, MapObject mapObject, bool isTrigger = false)
    {
        var (w, h) = (mapObject.Bounds.Width, mapObject.Bounds.Height);
        // Equal sides allow a true circle: 2 by 2 gives radius 1 around (1, -1). Unequal sides, or
        // an isometric map, use the polygon below.
        if (w == h && Orientation != Orientation.Isometric)
        {
            return Configure(target.AddComponent<CircleCollider>(), mapObject, isTrigger, c =>
            {
                c.Radius = w / 2;
                c.Offset = new Vector2(w / 2, -h / 2);
            });
        }
        var points = new Vector2[EllipsoideColliderApproximationFactor];
        for (var i = 0; i < points.Length; i++)
        {
            // Spreads the points evenly around the ellipse. For a 4 by 2 object the first point is
            // (4, -1), the right end, and a quarter turn later comes (2, 0), the top. The first
            // point is not repeated at the end.
            var (sin, cos) = MathF.SinCos(MathF.Tau * i / points.Length);
            points[i] = new Vector2(w / 2 + w / 2 * cos, -h / 2 + h / 2 * sin);
        }
        return Configure(target.AddComponent<PolygonCollider>(), mapObject, isTrigger, c => c.Points = points);
    }

    public Collider AddPolygonCollider2D(GameObject target, MapObject mapObject, bool isTrigger = false) =>
        Configure(target.AddComponent<PolygonCollider>(), mapObject, isTrigger, c => c.Points = WorldPoints(mapObject));

    /// <summary>
    /// Uses an edge collider rather than a polygon, so the line stays open and encloses no area.
    /// </summary>
    public Collider AddPolylineCollider2D(GameObject target, MapObject mapObject, bool isTrigger = false) =>
        Configure(target.AddComponent<EdgeCollider>(), mapObject, isTrigger, c => c.Points = WorldPoints(mapObject));

    /// <summary>Colliders for every object of one layer, each given the tag; a missing layer is a warning.</summary>
    public List<GameObject> GenerateCollidersFromLayer(string layerName, string tag, bool is2D = true, bool isTrigger = false, float zDepth = 0, float width = 1, bool isInner = false)
    {
        var made = new List<GameObject>();
        // A missing layer is no failure: the caller gets a warning in the log and an empty list.
        if (GetObjectLayer(layerName) is not { } layer)
        {
            Warn("There's no Layer " + layerName + " in tile map.");
            return made;
        }
        foreach (var mapObject in layer.Objects)
        {
            if (mapObject.Type == Object_Type_NoCollider)
            {
                // With no collider to pass, the template stays at the object's own position, and
                // the copy is not part of the returned list.
                AddTemplates(mapObject, null, is2D);
                continue;
            }
            if (GenerateCollider(mapObject, is2D, isTrigger, zDepth, width, isInner) is { } go)
            {
                // Set after GenerateCollider has applied the object's own properties, so this tag
                // wins over a "Tag" property on the collider object. The template copy does not
                // receive it and takes its tag from the property alone.
                go.Tag = tag;
                made.Add(go);
                AddTemplates(mapObject, go, is2D);
            }
        }
        return made;
    }

    /// <summary>Applies the object's custom properties (physics layer, tag, components, messages, sorting, colour) to a scene object.</summary>
    public void ApplyCustomProperties(GameObject target, MapObject mapObject)
    {
        if (mapObject.HasProperty(Property_Layer))
        {
            // A value that is not a whole number throws, while one out of range is only corrected
            // with a warning: 40 becomes 31 and -1 becomes 0.
            var layer = ParseInt(mapObject, Property_Layer);
            // Physics layers are 0..31; a number outside would otherwise wrap onto some unrelated layer.
            target.Layer = Math.Clamp(layer, 0, 31);
            if (target.Layer != layer)
            {
                Warn("Physics layer " + layer.ToString(System.Globalization.CultureInfo.InvariantCulture) + " of " + mapObject.Name
                    + " is outside 0..31; using " + target.Layer.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
        }
        // Handled after the numeric layer, so a known name overrides the number, and an unknown
        // name leaves the number in force.
        if (mapObject.HasProperty(Property_LayerName))
        {
            var layer = Runtime.Physics.LayerNames.NameToLayer(mapObject.GetPropertyAsString(Property_LayerName));
            if (layer >= 0)
            {
                target.Layer = layer;
            }
            else
            {
                Warn("No physics layer named " + mapObject.GetPropertyAsString(Property_LayerName));
            }
        }
        if (mapObject.HasProperty(Property_Tag))
        {
            target.Tag = mapObject.GetPropertyAsString(Property_Tag);
        }
        if (mapObject.HasProperty(Property_AddComponent))
        {
            var name = mapObject.GetPropertyAsString(Property_AddComponent);
            // A map can only name components registered in Extras; other names are logged and
            // nothing is added.
            if (Extras.Components.TryGetValue(name, out var create))
            {
                target.AddComponent(create());
            }
            else
            {
                Warn("No component named " + name + " may be added by a map");
            }
        }
        // Sent after the component step, so a component the map has just added can receive the
        // message as well.
        if (mapObject.HasProperty(Property_SendMessage))
        {
            SendMessage(target, mapObject.GetPropertyAsString(Property_SendMessage));
        }
        // Looked up after the component step, so a renderer added there counts too. Without a
        // renderer the two sorting properties are ignored, and a malformed sorting order then goes
        // unnoticed.
        var renderer = target.GetComponent<Renderer>();
        if (renderer is not null && mapObject.HasProperty(Property_SortingLayerName))
        {
            renderer.SortingLayer = mapObject.GetPropertyAsString(Property_SortingLayerName);
        }
        if (renderer is not null && mapObject.HasProperty(Property_SortingOrder))
        {
            renderer.SortingOrder = ParseInt(mapObject, Property_SortingOrder);
        }
        // Called with or without a renderer, so a malformed colour always throws.
        if (mapObject.HasProperty(Property_SetMaterialColor))
        {
            SetMaterialColor(target, mapObject);
        }
    }

    /// <summary>Copies the template an object's properties name to the object's place; a missing template is logged.</summary>
    public GameObject? AddTemplates(MapObject mapObject, GameObject? collider, bool is2D = true, bool addTileNameToColliderName = false)
    {
        var templateName = mapObject.GetPropertyAsString(Property_Template);
        if (templateName.Length == 0)
        {
            return null;
        }
        // The path is put in front of the name as it stands, with no separator added: "props/" and
        // "crate" give "props/crate", while "props" would give "propscrate". The result must equal
        // a key in Extras.Templates.
        var resourcePath = mapObject.GetPropertyAsString(Property_TemplatePath) + templateName;
        if (!Extras.Templates.TryGetValue(resourcePath, out var template))
        {
            Runtime.Log.Error("Template not found: " + resourcePath);
            return null;
        }
        var parent = mapObject.ParentObjectLayer?.LayerSceneObject ?? MapObject!;
        var position = TiledPositionToWorldPoint(mapObject.Bounds.X, mapObject.Bounds.Y, mapObject.GetPropertyAsFloat(Property_TemplateZDepth));
        // The position is relative to the parent, so it is converted to world space before being
        // handed over together with that parent.
        var copy = Runtime.Instantiate(template, parent.Transform.TransformPoint(position), parent.Transform);
        // The tile's id is appended only on request and only for objects that show a tile: "crate"
        // with tile 17 becomes "crate_17".
        copy.Name = mapObject.Name + (addTileNameToColliderName && mapObject.Tile is { } tile ? "_" + tile.OriginalID.ToString(CultureInfo.InvariantCulture) : "");
        if (mapObject.GetPropertyAsBoolean(Property_TemplateAddCollider) && mapObject.Type != Object_Type_NoCollider)
        {
            AddCollider(copy, mapObject, is2D);
        }
        if (collider is not null && mapObject.GetPropertyAsBoolean(Property_TemplateEqualsPosition))
        {
            // Takes over the whole position, Z included, so the template's own z depth no longer
            // has an effect.
            copy.Transform.Position = collider.Transform.Position;
        }
        ApplyCustomProperties(copy, mapObject);
        return copy;
    }

    /// <summary>
    /// Common part of the four forced-shape methods. Unlike GenerateCollider it adds no body and
    /// applies neither the object's rotation nor its custom properties.
    /// </summary>
    private GameObject GenerateOfKind(MapObject mapObject, bool isTrigger, Func<GameObject, MapObject, bool, Collider> add)
    {
        var parent = mapObject.ParentObjectLayer?.LayerSceneObject ?? MapObject!;
        var go = NewChild(mapObject.Name, parent, TiledPositionToWorldPoint(mapObject.Bounds.X, mapObject.Bounds.Y, 0f));
        add(go, mapObject, isTrigger);
        go.SetActive(mapObject.Visible);
        return go;
    }

    /// <summary>
    /// Last step of each shape method: sets the geometry, then the trigger flag. The flag is on if
    /// either the caller or the object's type asks for it, so passing false does not make a
    /// "Trigger" object solid.
    /// </summary>
    private static T Configure<T>(T collider, MapObject mapObject, bool isTrigger, Action<T> shape) where T : Collider
    {
        shape(collider);
        collider.IsTrigger = isTrigger || mapObject.Type == Object_Type_Trigger;
        return collider;
    }

    /// <summary>
    /// An object without points gives an empty array instead of failing.
    /// </summary>
    private Vector2[] WorldPoints(MapObject mapObject) =>
        (mapObject.Points ?? []).Select(p => TiledPositionToWorldPoint(p)).ToArray();

    private static GameObject NewChild(string name, GameObject parent, Vector3 localPosition)
    {
        var go = new GameObject(name);
        // The parent is set first, without keeping the world position, so that the position
        // assigned next counts in the parent's space.
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    /// <summary>
    /// Parsing ignores the system's culture. An empty text, a fraction or a number beyond the int
    /// range throws with the property and its text, so that the faulty map entry can be found.
    /// </summary>
    private static int ParseInt(MapObject mapObject, string property)
    {
        var text = mapObject.GetPropertyAsString(property);
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new MapLoadException("Property " + property + " of " + mapObject.Name + " is not a whole number", "property", property, text);
    }

    private static void SendMessage(GameObject target, string value)
    {
        // Only the first comma splits: "open, 3, fast" sends "open" with the argument "3, fast".
        // Without a comma the argument is null, whereas "open," sends an empty one.
        var comma = value.IndexOf(',');
        var message = (comma < 0 ? value : value[..comma]).Trim();
        var argument = comma < 0 ? null : value[(comma + 1)..].Trim();
        var receivers = new List<IMapMessageReceiver>();
        // Receivers are collected before the first call, so one that a handler adds is not called
        // in this round. Inactive ones are included, and finding none is not an error.
        target.GetComponentsInChildren(receivers, includeInactive: true);
        foreach (var receiver in receivers)
        {
            receiver.OnMapMessage(message, argument);
        }
    }

    private static void SetMaterialColor(GameObject target, MapObject mapObject)
    {
        var text = mapObject.GetPropertyAsString(Property_SetMaterialColor);
        var parts = text.Split(',', StringSplitOptions.TrimEntries);
        // Alpha starts at 255, so three values give an opaque colour: "255,128,0" is solid, and
        // "255,128,0,128" is about half transparent.
        var bytes = new byte[4] { 0, 0, 0, 255 };
        if (parts.Length is < 3 or > 4)
        {
            throw new MapLoadException("A colour needs three or four values 0-255", "property", Property_SetMaterialColor, text);
        }
        for (var i = 0; i < parts.Length; i++)
        {
            if (!byte.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out bytes[i]))
            {
                throw new MapLoadException("A colour value is not a whole number 0-255", "property", Property_SetMaterialColor, text);
            }
        }
        var color = new Color(bytes[0], bytes[1], bytes[2], bytes[3]);
        switch (target.GetComponent<Renderer>())
        {
            case SpriteRenderer sprite:
                // A new material is made, keeping the old texture, instead of recolouring the
                // current one, so anything else using that material keeps its colour.
                sprite.Material = new Material((sprite.Material?.Name ?? target.Name) + " colour", sprite.Material?.Texture) { Color = color };
                break;
            case MeshRenderer mesh:
                mesh.Material = new Material((mesh.Material?.Name ?? target.Name) + " colour", mesh.Material?.Texture) { Color = color };
                break;
        }
    }

    /// <summary>
    /// The message is logged under a fixed key and only once, however many colliders ask for 3D.
    /// The caller then carries on in 2D.
    /// </summary>
    private void WarnIf3D(bool is2D)
    {
        if (!is2D)
        {
            Runtime.Log.Once("map-3d-colliders", "3D map colliders are not built; making 2D colliders instead");
        }
    }
}
