namespace Flagrun.Engine.Core;

/// <summary>Which per-step and contact handlers a component type overrides; only those get called.</summary>
[Flags]
internal enum ComponentHooks
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
    TriggerEnter = 8,
    TriggerStay = 16,
    TriggerExit = 32,
    CollisionEnter = 64,
}
