namespace Flagrun.Tools.Forge;

/// <summary>One named piece of content with a line for the human index.</summary>
/// <param name="Group">Heading it is listed under in CONTENT.md (e.g. the sheet name).</param>
public sealed record ContentEntry(ContentKind Kind, string Name, string Group, string Description);
