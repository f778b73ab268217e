using Flagrun.Config;
using Flagrun.Engine.Core;

namespace Flagrun.UI;

/// <summary>The scene's key bindings, read from the stored keys when the scene starts; the options panel changes them in place.</summary>
public sealed class InputBindings : Component
{
    private KeyBindings? bindings;

    public KeyBindings Bindings => bindings ??= KeyBindings.Load(Engine.Store);

    protected override void Awake() => bindings ??= KeyBindings.Load(Engine.Store);
}
