using Blockyard.Tests;
using SharpFuzz;

// Usage: Blockyard.Fuzz TARGET            run under afl-fuzz (input on standard input, many inputs per process)
//        Blockyard.Fuzz TARGET FILE...    run the files once each and report what escapes (to reproduce a finding)
if (args.Length < 1 || !LoaderTargets.All.TryGetValue(args[0], out var target))
{
    Console.Error.WriteLine("usage: Blockyard.Fuzz TARGET [FILE...]; targets: " + string.Join(", ", LoaderTargets.All.Keys));
    return 2;
}
if (args.Length > 1)
{
    int failed = 0;
    foreach (var file in args.Skip(1))
    {
        try { target(File.ReadAllBytes(file)); Console.WriteLine($"ok      {file}"); }
        catch (Exception e) { failed++; Console.WriteLine($"FAILED  {file}: {e}"); }
    }
    return failed == 0 ? 0 : 1;
}
Fuzzer.OutOfProcess.Run(stream =>
{
    using var copy = new MemoryStream();
    stream.CopyTo(copy);
    target(copy.ToArray());
});
return 0;
