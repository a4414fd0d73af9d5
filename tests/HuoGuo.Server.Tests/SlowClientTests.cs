/*
 * Sends a form request over a raw socket, trickles its body, and checks that the server ends the
 * exchange, answers 408 if it answers at all, and stores nothing.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using HuoGuo.Server;
using HuoGuo.Tests.Online;

namespace HuoGuo.Server.Tests;

public sealed class SlowClientTests
{
    [Fact]
    public async Task A_client_that_trickles_its_form_is_cut_off_and_nothing_is_stored()
    {
        await using var s = TestServer.Start("sqlite");
        using var tcp = new TcpClient();
        await tcp.ConnectAsync(IPAddress.Loopback, s.Port);
        var sock = tcp.Client;
        // Promises 3000 body bytes while the loop sends at most 30, so the form can never
        // complete.
        sock.Send(Encoding.ASCII.GetBytes($"POST {GameEndpoint.FormPath} HTTP/1.1\r\nHost: 127.0.0.1\r\n" +
                                          "Content-Type: application/x-www-form-urlencoded\r\nContent-Length: 3000\r\n\r\n"));
        // One byte a second, far below the least rate the server takes; at most 30 s.
        string answer = null;
        bool closed = false;
        for (int i = 0; i < 30 && !closed; i++)
        {
            try { sock.Send(new[] { (byte)'a' }); }
            catch (SocketException) { closed = true; break; }
            // Waits up to 1,000,000 microseconds, which paces the bytes; it also returns true when
            // the peer has closed.
            if (!sock.Poll(1_000_000, SelectMode.SelectRead)) continue;
            var buf = new byte[4096];
            int n;
            try { n = sock.Receive(buf); }
            catch (SocketException) { closed = true; break; }
            // Zero bytes means a close without a reply: answer stays null and the status check is
            // skipped.
            if (n > 0) answer = Encoding.ASCII.GetString(buf, 0, n);
            closed = true;
        }
        Assert.True(closed, "the server kept a trickling client for 30 s");
        if (answer != null) Assert.StartsWith("HTTP/1.1 408", answer);
        Assert.Equal(0, s.Store.Count());
    }
}
