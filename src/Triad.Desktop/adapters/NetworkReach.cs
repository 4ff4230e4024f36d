using System.Diagnostics;
using System.Net.NetworkInformation;

namespace Triad.Desktop.Adapters;

/// <summary>
/// Whether the machine has a network, as the system says. Asking walks every network interface
/// (some 70 KB of objects a time, and the ads ask at every fight's start and on the booster
/// buttons), so the answer is kept: asked again only after the system reports a change of
/// addresses or availability, and at most every <see cref="RecheckSeconds"/> seconds when such
/// reports cannot be had.
/// </summary>
internal static class NetworkReach
{
    /// <summary>How long an answer is kept when the system cannot report changes.</summary>
    public const double RecheckSeconds = 30;

    private static readonly object Gate = new();
    private static bool _listening, _watched;
    private static volatile bool _stale = true;
    private static bool _answer;
    private static long _askedAt;

    public static bool IsAvailable
    {
        get
        {
            Listen();
            long now = Stopwatch.GetTimestamp();
            if (!_stale && (_watched || Stopwatch.GetElapsedTime(_askedAt, now).TotalSeconds < RecheckSeconds)) return _answer;
            _stale = false;
            _askedAt = now;
            try { _answer = NetworkInterface.GetIsNetworkAvailable(); }
            catch (NetworkInformationException) { _answer = false; }
            return _answer;
        }
    }

    private static void Listen()
    {
        if (_listening) return;
        lock (Gate)
        {
            if (_listening) return;
            _listening = true;
            try
            {
                NetworkChange.NetworkAddressChanged += (_, _) => _stale = true;
                NetworkChange.NetworkAvailabilityChanged += (_, _) => _stale = true;
                _watched = true;
            }
            catch (Exception e) when (e is PlatformNotSupportedException or NetworkInformationException or InvalidOperationException)
            {
                _watched = false;
            }
        }
    }
}
