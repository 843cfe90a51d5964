/*
 * Stands in for the ad network in the manager tests. The controller hands out one fake player per
 * requested type and logs each mask switch and event, while the player changes state or raises
 * listener events only when a test or the manager calls it. Tests reach a player through the
 * controller's dictionary, which is filled on creation.
 */
using Commercialization.ADAggregator;

namespace Commercialization.Tests;

/// <summary>A player whose network the test plays by hand.</summary>
internal sealed class FakePlayer : ADPlayer
{
    public int Loads;
    public int Shows;

    /// <summary>What a load request does to the state (loading by default; idle models a load error).</summary>
    public int StateAfterLoad = StateLoading;

    public override void LoadAD()
    {
        Loads++;
        curState = StateAfterLoad;
    }

    public override void ShowAD(Action? onClose, Action<bool>? onVideoComplete)
    {
        Shows++;
        // Showing uses up the loaded ad, so the player must become ready again before another
        // show.
        curState = StateIdle;
        // The callbacks are only stored here. They run when the test calls Reward, Result or
        // Close.
        adListener.onClose = onClose;
        adListener.onVideoComplete = onVideoComplete;
    }

    public void Ready() => curState = StateReady;

    public void Reward() => adListener.OnRewardVerify(true, 1, "");

    public void Result(bool result) => adListener.OnRewardVerify(result, 1, "");

    public void Close() => adListener.OnAdClose();
}

internal sealed class FakeController : IAdController
{
    public readonly Dictionary<AD_Type, FakePlayer> Players = new();
    public readonly List<bool> Mask = new();
    public readonly List<(string Table, string Value, string? Message)> Events = new();
    public int Inits;
    public int Creates;

    public void Init(ADConfig adConfig, params object[] args) => Inits++;

    public ADPlayer? CreateAdPlayer(AD_Type type)
    {
        // Counted before the type check, so a refused type is a create too.
        Creates++;
        if (type == AD_Type.Splash) return null;
        var player = new FakePlayer();
        player.Init("placement-" + type);
        Players[type] = player;
        return player;
    }

    public void EventLog(string eventTable, string eventValue, string? eventMessage) => Events.Add((eventTable, eventValue, eventMessage));

    public void SetMask(bool isOpen) => Mask.Add(isOpen);
}
