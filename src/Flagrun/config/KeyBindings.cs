using Flagrun.Engine.Input;
using Flagrun.Engine.Storage;

namespace Flagrun.Config;

/// <summary>
/// One key and one pad button per game operation. Binding a key or button that another operation uses
/// swaps the two, so nothing is ever bound twice. Kept in the stored keys as two lists of names; a list
/// that does not read as one binding per operation, each once, falls back to the defaults.
/// </summary>
public sealed class KeyBindings
{
    public const string KeysKey = "KEY_BINDINGS";
    public const string PadKey = "PAD_BINDINGS";
    public static readonly int OperationCount = Enum.GetValues<GameOperation>().Length;

    private static readonly Key[] DefaultKeys = { Key.Left, Key.Right, Key.Down, Key.Space, Key.Z, Key.P };
    private static readonly PadButton[] DefaultPad = { PadButton.DPadLeft, PadButton.DPadRight, PadButton.DPadDown, PadButton.A, PadButton.X, PadButton.Start };
    // Kept for the menus and the window: Esc goes back (and always pauses), F3 and F11 toggle the
    // frame counter and full screen.
    private static readonly Key[] ReservedKeys = { Key.None, Key.Escape, Key.F3, Key.F11, Key.Count };

    private readonly Key[] keys = (Key[])DefaultKeys.Clone();
    private readonly PadButton[] pad = (PadButton[])DefaultPad.Clone();

    public Key KeyFor(GameOperation op) => keys[(int)op];
    public PadButton PadFor(GameOperation op) => pad[(int)op];

    public static bool CanBind(Key key) => Array.IndexOf(ReservedKeys, key) < 0 && key > Key.None && key < Key.Count;
    public static bool CanBind(PadButton button) => button >= 0 && button < PadButton.Count;

    /// <summary>Binds the key; the operation that had it gets this one's old key. False for a reserved key.</summary>
    public bool BindKey(GameOperation op, Key key)
    {
        if (!CanBind(key)) return false;
        var other = Array.IndexOf(keys, key);
        if (other >= 0) keys[other] = keys[(int)op];
        keys[(int)op] = key;
        return true;
    }

    public bool BindPad(GameOperation op, PadButton button)
    {
        if (!CanBind(button)) return false;
        var other = Array.IndexOf(pad, button);
        if (other >= 0) pad[other] = pad[(int)op];
        pad[(int)op] = button;
        return true;
    }

    public void ResetToDefaults()
    {
        DefaultKeys.CopyTo(keys, 0);
        DefaultPad.CopyTo(pad, 0);
    }

    public static KeyBindings Load(KeyValueStore store)
    {
        var b = new KeyBindings();
        if (TryRead(store.GetString(KeysKey, ""), out Key[] k) && k.All(CanBind)) k.CopyTo(b.keys, 0);
        if (TryRead(store.GetString(PadKey, ""), out PadButton[] p) && p.All(CanBind)) p.CopyTo(b.pad, 0);
        return b;
    }

    public void Save(KeyValueStore store)
    {
        store.SetString(KeysKey, string.Join(",", keys));
        store.SetString(PadKey, string.Join(",", pad));
    }

    private static bool TryRead<T>(string text, out T[] values) where T : struct, Enum
    {
        values = Array.Empty<T>();
        var parts = text.Split(',', StringSplitOptions.TrimEntries);
        if (parts.Length != OperationCount) return false;
        var read = new T[parts.Length];
        for (var i = 0; i < parts.Length; i++)
            if (!Enum.TryParse(parts[i], ignoreCase: false, out read[i]) || !Enum.IsDefined(read[i]) || char.IsDigit(parts[i][0])) return false;
        if (read.Distinct().Count() != read.Length) return false;
        values = read;
        return true;
    }
}
