namespace LaneRunner.Engine;
// Temporary until the utilities branch lands.
public enum LogLevel { Info, Warning, Error }
public interface ILogSink { void Write(LogLevel level, string message); }
public sealed class Log
{
    private readonly List<ILogSink> _sinks = new();
    private readonly int[] _counts = new int[3];
    public void AddSink(ILogSink sink) => _sinks.Add(sink);
    public void Info(string m) => Write(LogLevel.Info, m);
    public void Warning(string m) => Write(LogLevel.Warning, m);
    public void Error(string m) => Write(LogLevel.Error, m);
    public void Write(LogLevel level, string m) { _counts[(int)level]++; foreach (var s in _sinks) s.Write(level, m); }
    public int Count(LogLevel level) => _counts[(int)level];
}
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> _lines = new();
    public IReadOnlyList<(LogLevel Level, string Message)> Lines => _lines;
    public void Write(LogLevel level, string message) => _lines.Add((level, message));
    public bool Contains(string m) { foreach (var l in _lines) if (l.Message == m) return true; return false; }
    public int CountOf(string m) { var n = 0; foreach (var l in _lines) if (l.Message == m) n++; return n; }
    public void Clear() => _lines.Clear();
}
public sealed class SettingsStore
{
    private readonly Dictionary<string, int> _values = new();
    public static SettingsStore InMemory() => new();
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;
    public void SetInt(string key, int value) => _values[key] = value;
    public bool HasKey(string key) => _values.ContainsKey(key);
    public void DeleteKey(string key) => _values.Remove(key);
    public void DeleteAll() => _values.Clear();
    public IReadOnlyDictionary<string, int> Values => _values;
}
public sealed class RandomSource(int seed)
{
    private Random _r = new(seed);
    public float Value => (float)_r.NextDouble();
    public int Range(int min, int max) => max <= min ? min : _r.Next(min, max);
    public float Range(float min, float max) => min + (max - min) * Value;
    public void Reseed(int seed) => _r = new Random(seed);
}
public enum Ease { Linear, OutQuad }
public static class Easing { public static float Evaluate(Ease e, float t) { t = Math.Clamp(t, 0, 1); return e == Ease.Linear ? t : 1 - (1 - t) * (1 - t); } }
public static class PerlinNoise { public static float Sample(float x, float y) => 0.5f; }
