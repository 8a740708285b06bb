using Tolvane.Engine.Scene;
using Tolvane.Game.Core;
using Tolvane.Game.Services.Platform;

namespace Tolvane.Game.Services.Ads;

/// <summary>
/// Starts the mediation SDK and retries until it works: the first attempt on the first frame after
/// <see cref="Init"/>, then after 5, 10, 15 … seconds of unscaled time, never more than 60, counting the
/// failures in a row. The first success runs the ready action once. Lives on the persistent node
/// "MgrMediation", made by <see cref="Init"/>.
/// </summary>
public sealed class MgrMediation : Component
{
    public const string NodeName = "MgrMediation";

    public bool isInited;
    public int retryCount;
    public float retryTimer;
    public MediationInitState initState;
    public bool optOut;
    public bool consentGiven;
    public Action? onReady;
    public bool failureLogged;

    public static MgrMediation? Instance => GameContext.Current.Ads.Mediation;

    /// <summary>Keeps the privacy values and the ready action; the attempts run from the frame step.</summary>
    public static void Init(bool optOut, bool consentGiven, Action? onReady)
    {
        var game = GameContext.Current;
        var state = game.Ads;
        state.LevelPlay ??= game.OnPersistentRoot<MgrLevelPlay>(MgrLevelPlay.NodeName);
        var mediation = state.Mediation ??= game.OnPersistentRoot<MgrMediation>(NodeName);
        mediation.optOut = optOut;
        mediation.consentGiven = consentGiven;
        mediation.onReady = onReady;
        mediation.isInited = true;
    }

    /// <summary>The wait in None before the next attempt: 5 seconds per failure in a row, at most 60.</summary>
    public float RetryDelay => Math.Min(12, retryCount) * 5f;

    protected override void Update()
    {
        if (!isInited || initState != MediationInitState.None)
        {
            return;
        }

        retryTimer += Time.UnscaledDeltaTime;
        if (retryTimer > RetryDelay)
        {
            retryTimer = 0f;
            DoInit();
        }
    }

    private void DoInit()
    {
        initState = MediationInitState.Loading;
        var type = KeyInfo.GetMediationType();
        if (type != MediType.LevelPlay)
        {
            // No further attempt: the state stays Loading, and there are no adverts this run.
            SDKLog.Log("Mgr Mediation DoInit: " + type);
            return;
        }

        MgrLevelPlay.Instance?.init(KeyInfo.GetAppKey(), optOut, consentGiven, OnInitAnswer);
    }

    private void OnInitAnswer(bool success, string message)
    {
        var type = KeyInfo.GetMediationType();
        if (success)
        {
            if (initState == MediationInitState.Success)
            {
                return;
            }

            if (retryCount > 0)
            {
                SDKLog.Log("Mediation relive: " + type);
            }

            initState = MediationInitState.Success;
            onReady?.Invoke();
            return;
        }

        if (!failureLogged)
        {
            failureLogged = true;
            SDKLog.Log("Mediation failed: " + type + " | " + message);
        }

        if (initState != MediationInitState.Success)
        {
            initState = MediationInitState.None;
            retryCount++;
        }
    }
}
