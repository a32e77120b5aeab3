namespace Blockyard.Levels;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("blockyard-levels: level tools (solve, validate, generate, report, render)");
        return 0;
    }
}
