/*
 * Animates the eating cat by scaling its transform from a timer. Play cancels the running timer
 * first, so two bobs never write the scale together, and when the eating timer ends the scale and
 * state are reset.
 */
using System.Numerics;
using Core.Timer;
using Engine;

namespace Scripts.Views.Feed;

/// <summary>The eating cat's animation, played by state name: a happy bob while it munches.</summary>
public sealed class CatFeedAnimator : Behaviour
{
    public const string EatingState = "CatFeed@Eating";
    public const float EatingSeconds = 1f;
    private const int Bobs = 4;

    public string? CurrentState { get; private set; }

    private TimeHandler? _timer;

    public void Play(string state)
    {
        _timer?.Kill();
        CurrentState = state;
        if (state != EatingState) return;
        _timer = GameUpdateMgr.Instance.CreateTimer(SceneObject, EatingSeconds, () =>
        {
            Transform.LocalScale = Vector3.One;
            CurrentState = null;
        }, p =>
        {
            // As p goes from 0 to 1, the absolute sine peaks four times, first at p = 0.125, where
            // the scale is 1.06 wide and 0.95 high.
            float bob = MathF.Abs(MathF.Sin(p * Bobs * MathF.PI));
            Transform.LocalScale = new Vector3(1f + 0.06f * bob, 1f - 0.05f * bob, 1f);
        });
    }
}
