/*
 * Works out by reflection which per-frame callbacks a behaviour type overrides and keeps the mask
 * per type, so the lookup is not repeated per instance.
 */
namespace Blockyard.Engine;

internal static class CallbackMaskCache
{
    private static readonly Memo<Type, CallbackMask> masks = new(Compute);

    public static CallbackMask For(Type t) => masks[t];

    private static CallbackMask Compute(Type t)
    {
        var m = CallbackMask.None;
        if (Overrides(t, nameof(Behaviour.Update))) m |= CallbackMask.Update;
        if (Overrides(t, nameof(Behaviour.FixedUpdate))) m |= CallbackMask.FixedUpdate;
        if (Overrides(t, nameof(Behaviour.LateUpdate))) m |= CallbackMask.LateUpdate;
        return m;
    }

    private static bool Overrides(Type t, string method)
    {
        var mi = t.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes);
        // A method nobody overrode still reports Behaviour as its declaring type; an override
        // inherited from an intermediate class counts too.
        return mi != null && mi.DeclaringType != typeof(Behaviour);
    }
}
