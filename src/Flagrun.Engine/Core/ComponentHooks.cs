namespace Flagrun.Engine.Core;

/// <summary>Which per-step handlers a component type overrides; only those get called.</summary>
[Flags]
internal enum ComponentHooks
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
}
