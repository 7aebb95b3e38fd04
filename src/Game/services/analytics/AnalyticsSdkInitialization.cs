using System.Collections;
using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;
using Wandtown.Engine.Timing;

namespace Wandtown.Game.Services.Analytics;

/// <summary>
/// Starts the second analytics service when the service scene starts. Its dependency check answers
/// asynchronously; the answer is picked up on the game's own thread, a frame at a time.
/// </summary>
public sealed class AnalyticsSdkInitialization : Component
{
    protected override void OnStart()
    {
        IRevenueAnalyticsSdk sdk = AnalyticsPlatform.Of(Runtime).Revenue;
        Task<SdkDependencyStatus> check;
        try
        {
            check = sdk.CheckAndFixDependenciesAsync();
        }
        catch (Exception exception)
        {
            Log.Error($"Could not resolve all revenue analytics dependencies: {exception.Message}");
            return;
        }
        StartRoutine(FinishWhenAnswered(sdk, check));
    }

    private static IEnumerator FinishWhenAnswered(IRevenueAnalyticsSdk sdk, Task<SdkDependencyStatus> check)
    {
        if (!check.IsCompleted) yield return new WaitUntil(() => check.IsCompleted);
        if (!check.IsCompletedSuccessfully || check.Result != SdkDependencyStatus.Available)
        {
            string status = check.IsCompletedSuccessfully ? check.Result.ToString() : check.Exception?.GetBaseException().Message ?? "cancelled";
            Log.Error($"Could not resolve all revenue analytics dependencies: {status}");
            yield break;
        }
        try
        {
            sdk.ObtainDefaultInstance();
        }
        catch (Exception exception)
        {
            Log.Error($"Revenue analytics could not be started: {exception.Message}");
        }
    }
}
