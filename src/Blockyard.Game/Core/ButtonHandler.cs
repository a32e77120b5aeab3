using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;

namespace Blockyard.Game.Core;

/// <summary>Gives a control its pressed look: one local scale while pressed, another after release.</summary>
public class ButtonHandler : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Local scale while pressed.</summary>
    public Vector3 beginV3 = new(0.9f, 0.9f, 0.9f);
    /// <summary>Local scale after release.</summary>
    public Vector3 AgaV3 = Vector3.One;

    /// <summary>
    /// Pressed scale <paramref name="value"/>, released scale <paramref name="end"/>. <paramref name="against"/> below 0
    /// keeps a horizontally mirrored control mirrored (negative x); above 0 a vertically mirrored one (negative y).
    /// </summary>
    public void init(float value, float end, int against)
    {
        if (against == 0)
        {
            beginV3 = new Vector3(value, value, value);
            AgaV3 = new Vector3(end, end, end);
        }
        else if (against < 0)
        {
            beginV3 = new Vector3(-value, value, value);
            AgaV3 = new Vector3(-end, end, end);
        }
        else
        {
            beginV3 = new Vector3(value, -value, value);
            AgaV3 = new Vector3(end, -end, end);
        }
    }

    public void OnPointerDown(PointerEventData eventData) => transform.localScale = beginV3;
    public void OnPointerUp(PointerEventData eventData) => transform.localScale = AgaV3;
}
