using System.Numerics;
using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.UI;

namespace Spellsplash.Game.UI;

/// <summary>Nudges a pointing arrow toward what it points at and back, about twice a second, so the eye finds it.</summary>
public sealed class ArrowBob : Behaviour
{
    public const float Reach = 22f;
    public const float Speed = 6f;

    /// <summary>Points up (bobs upward) rather than down.</summary>
    public bool towardUp;

    private UIElement? _element;
    private Vector2 _rest;

    protected override void Start()
    {
        _element = GetComponent<UIElement>();
        if (_element != null) _rest = _element.AnchoredPosition;
    }

    protected override void Update()
    {
        if (_element == null) return;
        float push = Reach * MathF.Abs(MathF.Sin(Time.TimeSinceStart * Speed));
        _element.AnchoredPosition = _rest + new Vector2(0f, towardUp ? push : -push);
    }
}
