namespace Blockyard.Levels;

/// <summary>What the dead-end search found on one node.</summary>
public sealed class DeadEndReport
{
    /// <summary>Every reachable state was visited (the state space fits under the cap).</summary>
    public bool Exhaustive;
    /// <summary>Reachable states (exhaustive), or distinct states the playouts visited.</summary>
    public int States;
    /// <summary>Exhaustive: states from which the node can no longer be won. Deep: playouts that ran into one.</summary>
    public int Dead;
    /// <summary>Fewest moves from the start into a dead state; -1 when none was found.</summary>
    public int FirstDeadDepth = -1;
    /// <summary>The moves that lead into the first dead state found (piece names and cells).</summary>
    public string Example = "";
    /// <summary>Deep check: playouts run, and end states the solver could not decide within its budget.</summary>
    public int Playouts, Unknown;
    public double Seconds;

    public string Summary => Exhaustive
        ? $"exhaustive: {States:N0} states, {(Dead == 0 ? "no dead end" : $"{Dead:N0} dead (first {FirstDeadDepth} moves in)")}"
        : $"not exhaustive; {Playouts:N0} playouts: {(Dead == 0 ? "no dead end found" : $"{Dead} ran into a dead end (first {FirstDeadDepth} moves in)")}{(Unknown > 0 ? $", {Unknown} undecided" : "")}";
}
