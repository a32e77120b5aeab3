using System.Numerics;
using Blockyard.Engine;

namespace Blockyard.Game.Contest;

/// <summary>One block of a racer's column: it pops in (a little too big, then settles) where it is put.</summary>
public class CompeteBlockView : Behaviour
{
    public MeshRenderer? _renderer;
    public Vector3 initPos;
    public float BasePos;
    public Vector3 _scale = new(2, 2, 2);

    protected override void Awake() => _renderer ??= GetComponentInChildren<MeshRenderer>(true);

    public void init(float _x, float _basePos)
    {
        BasePos = _basePos;
        var p = transform.localPosition;
        initPos = new Vector3(_x, p.Y, p.Z);
        Reset();
        _scale = new Vector3(_scale.X, _scale.Y * BasePos, _scale.Z);
    }

    public void Reset() => transform.localScale = Vector3.Zero;

    /// <summary>Moves to height <paramref name="posY"/> and pops in.</summary>
    public void SerAin(float posY)
    {
        initPos = new Vector3(initPos.X, posY, initPos.Z);
        transform.localPosition = initPos;
        var seq = Tweens.Sequence().SetTarget(this);
        seq.Append(transform.TweenScale(_scale * 1.2f, 0.3f));
        seq.Append(transform.TweenScale(_scale, 0.1f));
    }
}
