namespace Flagrun.Engine.Input;

/// <summary>
/// A game operation bound to keys and pad buttons (the game chooses the bindings). Held while any binding
/// is held; pressed on the frame the first binding goes down; released on the frame the last one lets go.
/// </summary>
public sealed class InputAction
{
    public InputAction(string name, IReadOnlyList<Key> keys, IReadOnlyList<PadButton> padButtons)
    {
        Name = name;
        KeyArray = keys.ToArray();
        PadButtonArray = padButtons.ToArray();
    }

    public string Name { get; }
    public IReadOnlyList<Key> Keys => KeyArray;
    public IReadOnlyList<PadButton> PadButtons => PadButtonArray;

    // Read as arrays every frame: a foreach through the list interface would allocate an enumerator.
    internal Key[] KeyArray { get; }
    internal PadButton[] PadButtonArray { get; }

    public override string ToString() => Name;
}
