/*
 * Gives each mechanic its own bit, so one value combines several.
 */
namespace Blockyard.Levels;

[Flags]
public enum Mechanic
{
    None = 0,
    Pinned = 1,
    Padlock = 2,
    Frame = 4,
    Halves = 8,
    Rigid = 16,
    Rope = 32,
    Arch = 64,
    Pattern = 128,
}
