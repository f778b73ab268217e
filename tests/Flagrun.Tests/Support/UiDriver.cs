using Flagrun.Engine.Core;
using Flagrun.Engine.Input;
using Flagrun.Engine.UI;

namespace Flagrun.Tests.Support;

/// <summary>Drives a headless game as a player would: mouse clicks on what is drawn, key and pad taps.</summary>
public sealed class UiDriver
{
    private readonly GameSceneFixture f;

    public UiDriver(GameSceneFixture fixture)
    {
        f = fixture;
        f.Runtime.Input.Source = Input;
    }

    public ScriptedInputSource Input { get; } = new();

    /// <summary>Presses and lets go of the mouse over the middle of an element, a frame each.</summary>
    public void Click(GameObject element)
    {
        var centre = element.GetComponent<UIRect>()!.GetScreenRect().Center;
        Input.PointerMove(0, centre);
        f.Step();
        Input.PointerDown(0, centre);
        f.Step();
        Input.PointerUp(0);
        f.Step();
    }

    public void Click(string name) => Click(Find(name));

    public void Tap(Key key)
    {
        Input.Press(key);
        f.Step();
        Input.Release(key);
        f.Step();
    }

    public void Tap(PadButton button)
    {
        Input.ConnectPad();
        Input.PressPad(button);
        f.Step();
        Input.ReleasePad(button);
        f.Step();
    }

    /// <summary>A live object by name, shown or hidden.</summary>
    public GameObject Find(string name)
        => f.Runtime.Objects.FindIncludingInactive(name) ?? throw new InvalidOperationException($"no object named '{name}'");

    public UIButton? Focused => f.Runtime.UI.Focused;
}
