using System.Text.Json;
using Flagrun.Engine.Core;

namespace Flagrun.Ads;

/// <summary>
/// Holds the address of the update document and survives scene loads; a later copy removes itself.
/// The address is a setting read from <see cref="FileName"/> in the data folder ("AppUpdateJsonUrl");
/// empty by default, so no request is made unless one is configured.
/// </summary>
public sealed class JsonUrlManager : Component
{
    public const string FileName = "update.json";

    public static JsonUrlManager? instance;

    public string AppUpdateJsonUrl = "";

    public static JsonUrlManager? Live(Engine.EngineRuntime? runtime)
    {
        var m = instance;
        return m != null && !m.IsDestroyed && runtime != null && m.Runtime == runtime ? m : null;
    }

    protected override void Awake()
    {
        var existing = instance;
        if (existing != null && existing != this && !existing.IsDestroyed && existing.Runtime == Runtime)
        {
            Engine.Destroy(GameObject);
            return;
        }
        instance = this;
        Engine.KeepAlive(GameObject);
        AppUpdateJsonUrl = ReadSetting();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    private string ReadSetting()
    {
        var path = Path.Combine(Engine.Options.DataDirectory, FileName);
        if (!File.Exists(path)) return AppUpdateJsonUrl;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            if (doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty(nameof(AppUpdateJsonUrl), out var url) && url.ValueKind == JsonValueKind.String)
                return url.GetString() ?? "";
            Engine.Log.Once("update-settings", $"{FileName} has no text \"{nameof(AppUpdateJsonUrl)}\"; no update check");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Engine.Log.Once("update-settings", $"{FileName} could not be read ({e.Message}); no update check");
        }
        return "";
    }
}
