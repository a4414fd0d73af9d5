using BenchmarkDotNet.Attributes;
using HuoGuo.Screens;

namespace HuoGuo.Bench;

/// <summary>Painting every picture once, as a fresh start does: all dishes of the content, the icons, the table.</summary>
[MemoryDiagnoser]
public class ArtBenchmarks
{
    [GlobalSetup]
    public void Setup() => GameDatas.LoadGameDatas();

    [Benchmark]
    public int PaintEverything()
    {
        int bytes = 0;
        foreach (var c in GameDatas.caiPinDatas.Values) bytes += CaiPinArt.Paint(c.caiPinId, c.caiPinName).Rgba.Length;
        foreach (var paint in GameArt.Icons.Values) bytes += paint().Rgba.Length;
        bytes += TableArt.Table().Rgba.Length;
        return bytes;
    }
}
