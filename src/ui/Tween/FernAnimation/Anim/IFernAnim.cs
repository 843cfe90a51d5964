/*
 * Lets callers control a single animation or a FernAnimator sequence alike; stopping a started one
 * also runs its completion callbacks.
 */
namespace UI.Tween.FernAnimation.Anim;

public interface IFernAnim
{
    void StartAnim();
    void PauseAnim();
    void ResumeAnim();
    void StopAnim();
}
