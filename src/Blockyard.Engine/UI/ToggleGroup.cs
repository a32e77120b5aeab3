/*
 * Tracks the enabled toggles of a group and turns the others off when one comes on. Toggle calls
 * Register and Unregister as it is enabled and disabled, and NotifyToggleOn after setting its own
 * state.
 */
namespace Blockyard.Engine.UI;

/// <summary>Keeps at most one of its toggles on (exactly one unless <see cref="allowSwitchOff"/>).</summary>
public class ToggleGroup : Behaviour
{
    public bool allowSwitchOff;
    [NonCloned] private readonly List<Toggle> toggles = new();

    internal void Register(Toggle t) { if (!toggles.Contains(t)) toggles.Add(t); }
    internal void Unregister(Toggle t) => toggles.Remove(t);

    internal bool IsOnlyOneOn(Toggle t) => t.isOn && toggles.Count(x => x.isOn) <= 1;

    public void NotifyToggleOn(Toggle on, bool sendCallback = true)
    {
        // Iterates over a copy, since a listener may enable or disable toggles and so change the
        // list.
        foreach (var t in toggles.ToArray())
        {
            if (t == on || !t.isOn) continue;
            bool saved = allowSwitchOff;
            // Lifted for the moment so that Toggle does not refuse to switch off the last one;
            // restored even if a listener throws.
            allowSwitchOff = true;
            try { if (sendCallback) t.isOn = false; else t.SetIsOnWithoutNotify(false); }
            finally { allowSwitchOff = saved; }
        }
    }

    public bool AnyTogglesOn() => toggles.Any(t => t.isOn);
    public IEnumerable<Toggle> ActiveToggles() => toggles.Where(t => t.isOn);
    public void SetAllTogglesOff(bool sendCallback = true)
    {
        bool saved = allowSwitchOff;
        allowSwitchOff = true;
        try { foreach (var t in toggles.ToArray()) { if (sendCallback) t.isOn = false; else t.SetIsOnWithoutNotify(false); } }
        finally { allowSwitchOff = saved; }
    }
}
