using Flagrun.Engine.Core;
using Flagrun.Engine.Physics;

namespace Flagrun.Engine.Tests.Physics;

/// <summary>Every trigger call of a scene, in the order made, into one list shared by its objects: "receiver:Kind:other@step".</summary>
internal sealed class TriggerCallLog : Component
{
    public List<string> Lines = null!;
    public PhysicsScene Scene = null!;
    protected internal override void OnTriggerEnter(Collider other) => Lines.Add($"{GameObject.Name}:Enter:{other.GameObject.Name}@{Scene.StepCount}");
    protected internal override void OnTriggerStay(Collider other) => Lines.Add($"{GameObject.Name}:Stay:{other.GameObject.Name}@{Scene.StepCount}");
    protected internal override void OnTriggerExit(Collider other) => Lines.Add($"{GameObject.Name}:Exit:{other.GameObject.Name}@{Scene.StepCount}");
}
