using Flagrun.Config;
using Flagrun.Engine.Core;

namespace Flagrun.UI;

/// <summary>
/// The scene's key bindings, read from the stored keys when first asked for (after a replay has put its
/// own in place); the options panel changes them in place.
/// </summary>
public sealed class InputBindings : Component
{
    private KeyBindings? bindings;

    public KeyBindings Bindings => bindings ??= KeyBindings.Load(Engine.Store);
}
