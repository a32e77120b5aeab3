namespace Blockyard.Game;

/// <summary>
/// Shape of a cell or piece. The values are stored in the level files (`new_level.id`, `levelDataSon.module_type`);
/// <see cref="jsonMsg.getResShapeNameByType"/> turns them into model, tile and sprite resource names. Inside the board a
/// cell's `chunkType` also uses a few of them with a narrower meaning: <see cref="empty"/> a full piece cell,
/// <see cref="half"/> a half piece cell, <see cref="block"/> a plain floor cell, <see cref="triangle"/> a triangular floor
/// cell, <see cref="banyuan"/> a semicircle floor cell.
/// </summary>
public enum BlockType
{
    empty = -1,
    half = 0,
    block = 1,
    triangle = 2,
    block_6 = 3,
    block_4 = 4,
    stripblock_4 = 5,
    stripblock_2 = 6,
    corner_3 = 7,
    banyuan = 8,
    LCorner_4 = 9,
    triangles = 10,
    fangkuai_jiao2 = 11,
    fangkuai_15 = 12,
    corner_31 = 13,
    tixing = 14,
    jiaotixing = 15,
    tuXing = 16,
    lackArrows = 17,
    sanjiao3 = 18,
    fangkuai_311 = 19,
    fangkuai_3 = 20,
    sanjiao2 = 21,
    yixing1 = 22,
    fangkuai_1_3 = 23,
    fangkuai_1_31 = 24,
    fangkuai_1_41 = 25,
    fangkuai_2_02 = 26,
    fangkuai_2_2 = 27,
    fangkuai_2_3 = 28,
    fangkuai_2_5 = 29,
    fangkuai_2jiao = 30,
    fangkuai_3_1 = 31,
    fangkuai_3_2 = 32,
    fangkuai_3_20 = 33,
    fangkuai_5 = 34,
    fangkuai_6_1 = 35,
    fangkuai_7 = 36,
    fangkuai_23 = 37,
    fangkuai_32 = 38,
    fangkuai_41 = 39,
    fangkuai_44 = 40,
    fangkuai_51 = 41,
    fangkuai_53 = 42,
    fangkuai_121 = 43,
    fangkuai_122 = 44,
    fangkuai_131 = 45,
    fangkuai_141 = 46,
    fangkuai_151 = 47,
    fangkuai_212 = 48,
    fangkuai_242 = 49,
    fangkuai_255 = 50,
    fangkuai_256 = 51,
    fangkuai_257 = 52,
    fangkuai_258 = 53,
    fangkuai_333 = 54,
    fangkuai_411 = 55,
    fangkuai_525 = 56,
    fangkuai_555 = 57,
    fangkuai_556 = 58,
    fangkuai_W = 59,
    kuang241 = 60,
    kuang525 = 61,
    sanjiao4 = 62,
    sanjiao5 = 63,
    sanjiao6 = 64,
    tixing_1 = 65,
    tixing_2 = 66,
    tixing_ban = 67,
    lianjie = 68,
    absent = 999,
}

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

/// <summary>Colour ids by their material-ish names. The ids the files and the board use are those of the colour lookups.</summary>
public enum BlockColor
{
    Mat_yellow = 0,
    Mat_green = 1,
    Mat_red = 2,
    Mat_bule = 3,
    cyan = 4,
    brown = 5,
    purple = 6,
    tishi_gree = 7,
    tishi_red = 8,
    diban = 100,
}

/// <summary>An older colour numbering kept for completeness; nothing reads it.</summary>
public enum BlockEnum
{
    Mat_yellow = 0,
    Mat_red = 1,
    Mat_org = 2,
    Mat_green = 3,
    Mat_bule = 4,
    Mat_purple = 5,
}

/// <summary>Colour ids with a fixed meaning.</summary>
public static class ColorIds
{
    /// <summary>Number of piece colours (ids 0 … 6); generated levels rotate colours modulo this.</summary>
    public const int PieceColors = 7;
    public const int GuideGreen = 7;
    public const int GuideRed = 8;
    /// <summary>The free floor ("Mat_diban").</summary>
    public const int Floor = 100;
    /// <summary>No colour / grey ("Mat_hui_2"); never rotated.</summary>
    public const int Grey = 999;
}
