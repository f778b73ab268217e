namespace Flagrun.Engine.Rendering;

/// <summary>Where each line of a text sits relative to the x of the drawing position.</summary>
public enum TextAlign { Left, Center, Right }
