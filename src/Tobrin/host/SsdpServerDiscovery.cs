using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tobrin.Host;

/// <summary>The local-network search over SSDP: one M-SEARCH to the multicast group, answers collected until the time is up.</summary>
/// <remarks>It sends only when asked (the editor's discover button); answers for another search target, or without a description address, are dropped.</remarks>
public sealed class SsdpServerDiscovery : IServerDiscovery
{
    /// <summary>The SSDP multicast group and port.</summary>
    public static readonly IPEndPoint MulticastGroup = new(IPAddress.Parse("239.255.255.250"), 1900);

    private const int MaxAnswers = 32;
    private readonly IPEndPoint _target;

    public SsdpServerDiscovery()
        : this(MulticastGroup)
    {
    }

    /// <summary>A search sent to <paramref name="target"/> instead of the multicast group (tests use a loopback responder).</summary>
    public SsdpServerDiscovery(IPEndPoint target) => _target = target ?? throw new ArgumentNullException(nameof(target));

    public async Task<IReadOnlyList<ServerDiscoveryAnswer>> SearchAsync(string searchTarget, TimeSpan duration, CancellationToken cancellationToken)
    {
        ArgumentException.ThrowIfNullOrEmpty(searchTarget);
        var answers = new List<ServerDiscoveryAnswer>();
        using var client = new UdpClient(AddressFamily.InterNetwork);
        client.Client.Bind(new IPEndPoint(IPAddress.Any, 0));
        if (_target.Address.Equals(MulticastGroup.Address))
        {
            client.Client.SetSocketOption(SocketOptionLevel.IP, SocketOptionName.MulticastTimeToLive, 2);
        }

        string search = "M-SEARCH * HTTP/1.1\r\n"
            + $"HOST: {MulticastGroup}\r\n"
            + "MAN: \"ssdp:discover\"\r\n"
            + "MX: 3\r\n"
            + $"ST: {searchTarget}\r\n\r\n";
        byte[] bytes = Encoding.ASCII.GetBytes(search);
        await client.SendAsync(bytes, _target, cancellationToken).ConfigureAwait(false);

        using var window = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        window.CancelAfter(duration);
        while (answers.Count < MaxAnswers)
        {
            UdpReceiveResult result;
            try
            {
                result = await client.ReceiveAsync(window.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException) when (!cancellationToken.IsCancellationRequested)
            {
                break;
            }

            ServerDiscoveryAnswer? answer = Parse(result.Buffer, result.RemoteEndPoint, searchTarget);
            if (answer != null && !answers.Exists(a => a.Source.Equals(answer.Source) && a.Location == answer.Location))
            {
                answers.Add(answer);
            }
        }

        return answers;
    }

    /// <summary>An answer's status line and headers (the first value of each); null when it is not an answer to this search.</summary>
    internal static ServerDiscoveryAnswer? Parse(byte[] datagram, IPEndPoint source, string searchTarget)
    {
        string text = Encoding.UTF8.GetString(datagram);
        string[] lines = text.Split("\r\n");
        if (lines.Length == 0 || !lines[0].StartsWith("HTTP/", StringComparison.OrdinalIgnoreCase) || !lines[0].Contains(" 200", StringComparison.Ordinal))
        {
            return null;
        }

        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        for (int i = 1; i < lines.Length; i++)
        {
            int colon = lines[i].IndexOf(':', StringComparison.Ordinal);
            if (colon > 0)
            {
                headers.TryAdd(lines[i][..colon].Trim(), lines[i][(colon + 1)..].Trim());
            }
        }

        if (!headers.TryGetValue("ST", out string? st) || !string.Equals(st, searchTarget, StringComparison.Ordinal)
            || !headers.TryGetValue("LOCATION", out string? location) || location.Length == 0)
        {
            return null;
        }

        return new ServerDiscoveryAnswer(source, location, headers);
    }
}
