using Blockyard.Engine;

namespace Blockyard.Game.Contest;

/// <summary>The bots' names: "USER" and random letters and digits.</summary>
public static class RandomUserName
{
    public const string Chars = "ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789";

    public static string GetName(int length)
    {
        var c = new char[length];
        for (int i = 0; i < length; i++) c[i] = Chars[Rand.Range(0, Chars.Length)];
        return "USER" + new string(c);
    }

    /// <summary>A name that differs from the player's.</summary>
    public static string GetName(string playerName, int length)
    {
        while (true)
        {
            var name = GetName(length);
            if (name != playerName) return name;
        }
    }
}
