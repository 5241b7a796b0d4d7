namespace HoopDuel.Engine.Platform;

/// <summary>An analytics service's SDK: the game reports its players' progress through levels to it.</summary>
public interface IAnalyticsSdk
{
    /// <summary>Prepares the SDK. It may be called more than once; later calls are accepted and change nothing.</summary>
    void Initialize();

    /// <summary>Reports one progression step, identified by up to three progression strings from coarse to fine.</summary>
    void NewProgressionEvent(ProgressionStatus status, string progression01, string progression02, string progression03);
}
