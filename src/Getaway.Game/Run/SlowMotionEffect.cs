using System.Collections;
using Getaway.Engine;

namespace Getaway.Game;

/// <summary>The slow motion of a catch: a quarter second after the hit, time runs at a tenth for 1.8 s of real time.</summary>
public sealed class SlowMotionEffect : Component
{
    public AudioSource? SlowMo;

    public void SlowDownGame()
    {
        SoundManager.Instance.PlaySound(SoundNames.BulletHit);
        Invoke(nameof(Initiate), 0.25f);
    }

    public void Initiate()
    {
        StartCoroutine(ResumeNornalTime(1.8f));
        Time.TimeScale = 0.1f;
        SlowMo!.Play();
    }

    public IEnumerator ResumeNornalTime(float waitTime)
    {
        yield return new WaitForSecondsRealtime(waitTime);
        Time.TimeScale = 1f;
        SlowMo!.Stop();
    }
}
