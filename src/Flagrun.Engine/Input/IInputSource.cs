namespace Flagrun.Engine.Input;

/// <summary>Where input comes from: the window's devices, or a script in headless runs.</summary>
public interface IInputSource
{
    /// <summary>Fills <paramref name="into"/> (already cleared) with the devices' state for frame <paramref name="frame"/>.</summary>
    void Read(InputSnapshot into, long frame);
}
