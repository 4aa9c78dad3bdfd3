/*
 * Reflection finds which Behaviour calls a type overrides and caches the answer as one set of
 * flags; overriding Update and OnTriggerEnter gives 8 | 256 = 264.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Sortie.Engine;

/// <summary>The calls a behaviour can receive; used to list a behaviour only where it overrides.</summary>
[Flags]
internal enum CallKinds
{
    None = 0,
    Awake = 1 << 0,
    OnEnable = 1 << 1,
    Start = 1 << 2,
    FixedUpdate = 1 << 3,
    Update = 1 << 4,
    LateUpdate = 1 << 5,
    OnDisable = 1 << 6,
    OnDestroy = 1 << 7,
    OnTriggerEnter = 1 << 8,
    OnTriggerExit = 1 << 9,
    OnCollisionEnter = 1 << 10,
    OnAnimatorMove = 1 << 11,
}

/// <summary>Which calls each behaviour type overrides, worked out once per type.</summary>
internal static class CallKindTable
{
    [SharedAcrossWorlds("a cache of what is worked out from types alone")]
    private static readonly ConcurrentDictionary<Type, CallKinds> s_table = new();

    public static CallKinds For(Type type) => s_table.GetOrAdd(type, Compute);

    private static CallKinds Compute(Type type)
    {
        var kinds = CallKinds.None;
        foreach (var kind in Enum.GetValues<CallKinds>())
        {
            if (kind == CallKinds.None)
                continue;
            // Flags are matched to methods by name, so a flag and its Behaviour method must be
            // renamed together or the call is silently left out.
            var method = type.GetMethod(kind.ToString(), BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
            // The base definition rules out unrelated methods of the same name. An override
            // inherited from an intermediate class still counts.
            if (method != null && method.GetBaseDefinition().DeclaringType == typeof(Behaviour) && method.DeclaringType != typeof(Behaviour))
                kinds |= kind;
        }
        return kinds;
    }
}
