namespace Blockyard.Game.Data;

/// <summary>
/// Lock of a group (`levelDataSon.isFixed`). On a plot any value above 0 padlocks it (the value picks the padlock model);
/// on a piece 1-4 pin it in place and 5-9 hold it in a frame. The name is also the model's resource name.
/// </summary>
public enum LockType
{
    none = 0,
    lock_1 = 1,
    lock_2 = 2,
    lock_3 = 3,
    lock_4 = 4,
    kuang = 5,
    kuang21 = 6,
    kuang212 = 7,
    kuang_2_2 = 8,
    kuang_yuan = 9,
}
