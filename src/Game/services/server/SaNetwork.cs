using System.Collections;
using System.Text;
using Engine;

namespace Services.Server;

/// <summary>Builds the game server's HTTP requests; <see cref="Current"/> is the live component (on "Global").</summary>
public sealed class SaNetwork : Component
{
    public delegate void OnNetworkResponse(SaWebRequest download, string? requestId);

    /// <summary>The time-out of every request.</summary>
    public const float kTimeoutSeconds = 60f;

    /// <summary>The time-out requests are built with (shorter in tests).</summary>
    internal static TimeSpan s_timeout = TimeSpan.FromSeconds(kTimeoutSeconds);

    public static SaNetwork? Current { get; private set; }

    protected override void OnCreate() => Current = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Current, this)) Current = null;
    }

    /// <summary>A POST of the UTF-8 text with the header "Content-Type" "application/json"; not sent yet.</summary>
    public static SaWebRequest PostJsonRequest(string url, string json) =>
        new(url, Encoding.UTF8.GetBytes(json), "application/json", s_timeout);

    /// <summary>A plain form POST of the UTF-8 text, awaited on this component; the callback gets the finished download.</summary>
    public void DoPost(string url, string data, OnNetworkResponse? callback, string? requestId) =>
        StartRoutine(Post(new SaWebRequest(url, Encoding.UTF8.GetBytes(data), "application/x-www-form-urlencoded", s_timeout), callback, requestId));

    private static IEnumerator Post(SaWebRequest download, OnNetworkResponse? callback, string? requestId)
    {
        using (download)
        {
            yield return download.Send();
            callback?.Invoke(download, requestId);
        }
    }
}
