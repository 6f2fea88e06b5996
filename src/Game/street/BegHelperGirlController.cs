/*
 * Answers each SendBegHelperGirl event by sending at most one walker to the position it carries.
 * Send tries a forced rich man first, then a rolled one, then a random idle helper; while the rich
 * man is marked unavailable it sends nobody. A helper leaves the pool when sent and has to come
 * back through Release, while a timed routine marks the rich man available again.
 */
using System.Numerics;
using SpareChange.Engine.Routines;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;

namespace SpareChange.Game.Street;

/// <summary>Sends an idle passer-by, or now and then the rich man, each time the beg meter asks for one.</summary>
public sealed class BegHelperGirlController : ScriptBase
{
    /// <summary>Idle passers-by.</summary>
    public List<BegHelperGirl> availableGirls = [];

    public BegHelperGirl? richMan;

    /// <summary>
    /// Starting at -40 with a 50 s interval lets the rich man first come once the clock passes 10
    /// s, not at once.
    /// </summary>
    public float lastRichManSpawn = -40f;
    public float richManSpawnInterval = 50f;
    public Vector3 startOffset = BegHelperGirl.DefaultStartOffset;
    public Vector3 targetOffset = BegHelperGirl.DefaultTargetOffset;

    /// <summary>The next request sends the rich man.</summary>
    public bool nextPassedManIsReacman;

    public float CurrentOffsetY => BegHelperGirl.StartOffset.Y;

    public List<BegHelperGirl> HelperGirls => availableGirls;

    /// <summary>The rich man may come: one chance in three, room on the board, 50 s since the last, a well-filled meter.</summary>
    public bool RichManMayCome(float now, int roll) =>
        roll == 0 && BegHelperGirl.GetAvailabelGridCount() > 2 && now - lastRichManSpawn > richManSpawnInterval && GameLoop.Level > 0 && BegController.CurrentBegRate < -0.35f;

    /// <summary>
    /// The check keeps the pool free of duplicates: a helper listed twice would be drawn twice as
    /// often and, since Remove drops one entry, could be sent again while still out.
    /// </summary>
    public void Release(BegHelperGirl girl)
    {
        if (!availableGirls.Contains(girl))
        {
            availableGirls.Add(girl);
        }
    }

    public void SetRichmanAvailable()
    {
        if (richMan is not null)
        {
            richMan.isAvailable = true;
        }
    }

    protected override void OnCreate()
    {
        BegHelperGirl.ChangeOffsets(startOffset, targetOffset);
        if (richMan is not null)
        {
            richMan.IsRichMan = true;
        }
    }

    protected override void OnEnabled()
    {
        AddEvent(EventName.SendBegHelperGirl, Send);
        // A time 50 s ahead makes the interval test fail until more than 100 s from now at the
        // default interval; a forced visit ignores it.
        AddEvent(EventName.AutoBegActivate, _ => lastRichManSpawn = (float)Time.Time + 50f);
    }

    private void Send(object? payload)
    {
        if (!Payload.Is<Vector3>(payload, out var position) || richMan is { isAvailable: false })
        {
            return;
        }

        var now = (float)Time.Time;
        if (richMan is not null && nextPassedManIsReacman)
        {
            nextPassedManIsReacman = false;
            SendRichMan(position, now);
            return;
        }

        if (richMan is not null && RichManMayCome(now, Host.Random.Next(3)))
        {
            SendRichMan(position, now);
            return;
        }

        // The skill's block stops ordinary helpers only, as the rich man's cases have already
        // returned.
        if (availableGirls.Count == 0 || Skills.SkillManager.Instance is { IsHelperPeopleBlocked: true })
        {
            return;
        }

        var girl = availableGirls[Host.Random.Next(availableGirls.Count)];
        availableGirls.Remove(girl);
        girl.GoHelp(position, false, true);
    }

    private void SendRichMan(Vector3 position, float now)
    {
        lastRichManSpawn = now;
        StartRoutine(RichManBackLater());
        richMan!.GoHelp(position, false, true);
    }

    private IEnumerator<Wait> RichManBackLater()
    {
        yield return Wait.ForSeconds(6);
        SetRichmanAvailable();
    }
}
