/*
 * Bit flags, combined with |, recording which per-frame callbacks a behaviour type overrides.
 */
namespace Blockyard.Engine;

[Flags]
internal enum CallbackMask { None = 0, Update = 1, FixedUpdate = 2, LateUpdate = 4 }
