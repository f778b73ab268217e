namespace Flagrun.Engine.Core;

/// <summary>Told when its object's transform (or an ancestor's) or physics layer changes, so it need not poll.</summary>
internal interface ITransformWatcher
{
    void TransformChanged();
}
