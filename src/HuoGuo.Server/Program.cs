/*
 * Runs the server until shutdown; the listed exceptions return 2, others stay unhandled.
 */
using HuoGuo.Server;

try
{
    var app = ServerApp.Create(args);
    app.Run();
    return 0;
}
catch (Exception e) when (e is InvalidOperationException or IOException or FormatException)
{
    Console.Error.WriteLine("HuoGuo.Server: " + e.Message);
    return 2;
}
