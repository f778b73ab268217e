/*
 * Vertical alignment choices for the UI; a field left unset is Top.
 */
namespace Flagrun.Engine.UI;

public enum VerticalAlign { Top, Middle, Bottom }
