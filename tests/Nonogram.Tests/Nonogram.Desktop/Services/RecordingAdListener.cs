/*
 * Keeps ad notifications as short strings in order of arrival, so a test can compare a whole
 * sequence at once.
 */
using Nonogram.Engine;

namespace Nonogram.Desktop.Services.Tests;

/// <summary>Writes down every notification it receives, one line each.</summary>
public sealed class RecordingAdListener : IAdListener
{
    public List<string> Heard { get; } = [];

    public void OnAdReady(string placementId) => Heard.Add($"ready {placementId}");

    public void OnAdStarted(string placementId) => Heard.Add($"started {placementId}");

    /// <summary>
    /// The message text is left out, so tests do not depend on its wording.
    /// </summary>
    public void OnAdError(string message) => Heard.Add("error");

    public void OnAdFinished(string placementId, AdResult result) => Heard.Add($"finished {placementId} {result}");
}
