using Microsoft.AspNetCore.Server.Kestrel.Core;

namespace HuoGuo.Server;

/// <summary>Builds the server: settings, storage, limits and the two endpoints.</summary>
public static class ServerApp
{
    public const string DefaultUrl = "http://127.0.0.1:8080";

    /// <summary>The usual ASP.NET Core options (--urls and the like) plus our own settings from
    /// --settings FILE (JSON), the environment (HUOGUO_SERVER_name) and --name=value.</summary>
    public static WebApplication Create(string[] args, TimeProvider clock = null)
    {
        var builder = WebApplication.CreateSlimBuilder(args);
        string settingsFile = builder.Configuration["settings"];
        if (!string.IsNullOrEmpty(settingsFile))
        {
            if (!File.Exists(settingsFile)) throw new InvalidOperationException("settings file not found: " + settingsFile);
            builder.Configuration.AddJsonFile(Path.GetFullPath(settingsFile), optional: false);
        }
        builder.Configuration.AddEnvironmentVariables("HUOGUO_SERVER_");
        builder.Configuration.AddCommandLine(args);
        var settings = new ServerSettings();
        builder.Configuration.Bind(settings);
        settings.Validate();

        // Loopback unless told otherwise.
        if (string.IsNullOrEmpty(builder.Configuration["urls"]) && string.IsNullOrEmpty(builder.Configuration["ASPNETCORE_URLS"]))
            builder.WebHost.UseUrls(DefaultUrl);
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.AddServerHeader = false;
            k.Limits.MaxRequestBodySize = settings.MaxFormBytes;
            k.Limits.MaxRequestLineSize = 2048;
            k.Limits.MaxRequestHeadersTotalSize = 8192;
            k.Limits.RequestHeadersTimeout = TimeSpan.FromSeconds(10);
            // A client that trickles its body is cut off.
            k.Limits.MinRequestBodyDataRate = new MinDataRate(240, TimeSpan.FromSeconds(5));
            k.Limits.KeepAliveTimeout = TimeSpan.FromSeconds(30);
        });
        builder.Logging.AddFilter("Microsoft", LogLevel.Warning);

        var store = settings.Storage == "postgres"
            ? LevelUpStore.Postgres(settings.PostgresConnection)
            : LevelUpStore.Sqlite(settings.ResolvedSqlitePath());
        builder.Services.AddSingleton(settings);
        builder.Services.AddSingleton(store);
        builder.Services.AddSingleton(NameCleaner.FromEmbeddedList());
        builder.Services.AddSingleton(clock ?? TimeProvider.System);
        builder.Services.AddSingleton<RankingCache>();
        builder.Services.AddSingleton<GameEndpoint>();

        var app = builder.Build();
        var endpoint = app.Services.GetRequiredService<GameEndpoint>();
        // As a Delegate, so the answer it returns is written (a plain RequestDelegate would drop it).
        app.MapPost(GameEndpoint.FormPath, (Func<HttpContext, Task<IResult>>)endpoint.Handle as Delegate);
        app.MapGet(GameEndpoint.QqPath, (Func<HttpContext, IResult>)endpoint.GroupNumber as Delegate);
        return app;
    }
}
