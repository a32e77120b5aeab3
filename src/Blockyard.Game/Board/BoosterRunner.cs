using System.Collections;
using Blockyard.Engine;

namespace Blockyard.Game.Board;

/// <summary>Runs the boosters' routines and delays when no routine runner is in the scene.</summary>
public sealed class BoosterRunner : Behaviour
{
    public Routine Delay(float seconds, Action then) => StartCoroutine(DelayIE(seconds, then));

    private static IEnumerator DelayIE(float seconds, Action then)
    {
        yield return new WaitForSeconds(seconds);
        then();
    }
}
