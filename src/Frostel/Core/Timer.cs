using System;
using Frostel.Engine;

namespace Frostel.Core;

/// <summary>
/// A millisecond countdown that its owner advances once per frame (or fixed step) on scaled or unscaled
/// frame time. It finishes on the first update at which the elapsed time reaches the duration, drops the
/// overshoot and then holds the full duration until it is started again. It never runs by itself.
/// </summary>
public sealed class Timer
{
    /// <summary>Milliseconds per second.</summary>
    public const float INCREMENT_TIMER = 1000.0f;

    private float miliseconds;
    private float timeInit;
    private bool isActive;
    private bool inPause;
    private bool isFinish;
    private float lastTime;

    public Timer(float miliseconds)
    {
        this.miliseconds = miliseconds;
    }

    /// <summary>Restarts from zero whatever the timer was doing.</summary>
    public void start()
    {
        isFinish = false;
        isActive = true;
        inPause = false;
        timeInit = 0;
    }

    /// <summary>Runs from <paramref name="more"/> milliseconds; ignored unless that is below the duration.</summary>
    public void start(float more)
    {
        if (more >= miliseconds) return;
        timeInit = more;
        isActive = true;
    }

    public bool isTimerActive() => isActive;

    /// <summary>Stops the timer whatever the flag; the elapsed time and the finish flag stay.</summary>
    public void enableTimer(bool flag)
    {
        _ = flag;
        isActive = false;
    }

    public void setPause(bool opc)
    {
        if (opc)
        {
            if (inPause) return;
            inPause = true;
            lastTime = 0;
        }
        else
        {
            if (!inPause) return;
            inPause = false;
            timeInit += lastTime;
        }
    }

    public bool inPaused() => inPause;

    public float getMiliseconds() => miliseconds;

    public void setMiliseconds(float miliseconds) => this.miliseconds = miliseconds;

    /// <summary>Adds to the elapsed time; a result below zero clears it.</summary>
    public void addMiliseconds(float miliseconds)
    {
        timeInit += miliseconds;
        if (timeInit < 0)
        {
            timeInit = 0;
            lastTime = 0;
        }
    }

    /// <summary>Back to zero and unfinished; a stopped timer stays stopped.</summary>
    public void resetTimer()
    {
        isFinish = false;
        timeInit = 0;
    }

    /// <summary>Takes from the elapsed time with no floor, so the fraction can go negative.</summary>
    public void lessMiliseconds(float miliseconds) => timeInit -= miliseconds;

    /// <summary>
    /// Elapsed milliseconds. While paused this reads the time booked against the pause less the elapsed
    /// time, never below zero — 0 in practice, since the pause books nothing until it ends.
    /// </summary>
    public float getTranscurredTime()
    {
        if (inPause) return PausedElapsed();
        return MathF.Min(timeInit, miliseconds);
    }

    /// <summary>Advances by this frame's time: real time when <paramref name="unscaledUpdate"/>, else scaled time.</summary>
    public void update(bool unscaledUpdate)
    {
        if (!isActive || inPause || isFinish) return;
        float frame = unscaledUpdate ? Time.UnscaledDeltaTime : Time.DeltaTime;
        timeInit += frame * INCREMENT_TIMER;
        if (timeInit >= miliseconds)
        {
            isFinish = true;
            timeInit = miliseconds;
        }
    }

    /// <summary>
    /// The elapsed fraction of the duration: 1 once finished, negative after <see cref="lessMiliseconds"/>.
    /// A timer of 0 ms has no fraction to speak of: it reads 0 until its first update finishes it, then 1.
    /// </summary>
    public float getScaleTimeTranscurred()
    {
        if (miliseconds == 0) return isFinish ? 1f : 0f;
        if (inPause) return PausedElapsed() / miliseconds;
        if (isFinish) return 1f;
        return MathF.Min(timeInit, miliseconds) / miliseconds;
    }

    public bool isFinishedTimer() => isFinish;

    private float PausedElapsed() => MathF.Max(lastTime - timeInit, 0f);
}
