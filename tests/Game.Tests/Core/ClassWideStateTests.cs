/*
 * Finds the game's writable static fields by reflection and proves that GameStatics.Reset restores
 * them. The main test resets, records a baseline, overwrites each field with a different value,
 * resets again and compares. Fields that survive on purpose are named in a list, and a second test
 * keeps that list in step with the code. Because the fields are discovered rather than written
 * out, a new one is covered without touching this class.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using LaneRunner.Game;

namespace LaneRunner.Game.Tests;

/// <summary>
/// Every class-wide field of the game is put back by <see cref="GameStatics.Reset"/>, so nothing
/// leaks from one run (or test) into the next. A new static field fails here until it is reset
/// there, or listed below with the reason it may keep its value.
/// </summary>
public sealed class ClassWideStateTests : IDisposable
{
    // Fields that keep their value across resets on purpose.
    private static readonly Dictionary<string, string> Kept = new()
    {
        ["CaptureScreen.Folder"] = "set by each application start to its data folder",
        ["SoundBank._musicPreparation"] = "the process's one worker making the music, started before the application",
    };

    /// <summary>
    /// Runs even when an assertion fails, so the altered values do not reach the next test.
    /// </summary>
    public void Dispose() => GameStatics.Reset();

    /// <summary>
    /// Constants and readonly fields are left out because they cannot be reassigned, which also
    /// means the contents of a readonly collection are not checked. Open generic types are skipped,
    /// as their statics have no value without type arguments.
    /// </summary>
    private static IEnumerable<FieldInfo> ClassWideFields() =>
        typeof(GameStatics).Assembly.GetTypes()
            .Where(t => !t.IsGenericTypeDefinition && t.GetCustomAttribute<CompilerGeneratedAttribute>() is null && !t.Name.Contains('<'))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !f.IsInitOnly);

    private static string NameOf(FieldInfo f)
    {
        // For example, "<Folder>k__BackingField" becomes "Folder", which matches the spelling used
        // in the Kept list.
        var name = f.Name.StartsWith('<') ? f.Name[1..f.Name.IndexOf('>')] : f.Name; // an auto-property's backing field
        return $"{f.DeclaringType!.Name}.{name}";
    }

    [Fact]
    public void Reset_puts_back_every_class_wide_field_the_game_has()
    {
        // Makes the baseline the reset state, whatever earlier tests left behind.
        GameStatics.Reset();
        var fields = ClassWideFields().Where(f => !Kept.ContainsKey(NameOf(f))).ToList();
        var baseline = fields.ToDictionary(f => f, f => f.GetValue(null));
        var untouchable = new List<string>();
        foreach (var f in fields)
        {
            // A field that cannot be changed would pass the comparison without proving anything,
            // so it is collected and fails the test below.
            if (Changed(f.FieldType, baseline[f], out var other)) f.SetValue(null, other);
            else untouchable.Add(NameOf(f));
        }

        GameStatics.Reset();

        var leaking = fields.Where(f => !SameAfterReset(baseline[f], f.GetValue(null))).Select(NameOf).ToList();
        Assert.True(leaking.Count == 0, "Not reset by GameStatics.Reset (reset them there, or keep them in this test's list with a reason): " + string.Join(", ", leaking));
        Assert.True(untouchable.Count == 0, "This test cannot give these fields another value: " + string.Join(", ", untouchable));
        // Without this, a filter that matched nothing would let the test pass.
        Assert.NotEmpty(fields);
    }

    [Fact]
    public void Every_field_kept_across_resets_still_exists()
    {
        // A renamed or removed field would otherwise leave a dead entry that could later excuse a
        // new field of the same name.
        var names = ClassWideFields().Select(NameOf).ToHashSet();
        Assert.All(Kept.Keys, k => Assert.Contains(k, names));
    }

    // A value unlike the reset one, of the field's type; false when none can be made.
    private static bool Changed(Type type, object? current, out object? changed)
    {
        // An int of 5 becomes 12, and a null string becomes "-changed". An enum takes its first
        // value that differs from the current one; with no such value the result is null and the
        // checks below return false.
        changed = type switch
        {
            _ when type == typeof(bool) => !(bool)current!,
            _ when type == typeof(int) => (int)current! + 7,
            _ when type == typeof(long) => (long)current! + 7,
            _ when type == typeof(float) => (float)current! + 7f,
            _ when type == typeof(double) => (double)current! + 7.0,
            _ when type == typeof(string) => current + "-changed",
            _ when type.IsEnum => Enum.GetValues(type).Cast<object>().FirstOrDefault(v => !v.Equals(current)),
            _ => null,
        };
        if (changed is not null) return true;
        if (Nullable.GetUnderlyingType(type) is { } inner)
        {
            // Null is a valid new value here, so this returns true directly: a null int? becomes
            // 0, and one holding 5 becomes null.
            changed = current is null ? Activator.CreateInstance(inner) : null;
            return true;
        }
        if (type.IsValueType) return false;
        if (current is not null) return true; // null is the change
        if (type.IsArray)
        {
            changed = Array.CreateInstance(type.GetElementType()!, 1);
            return true;
        }
        // An abstract class or interface cannot be instantiated, so the first concrete type that
        // fits is taken from the LaneRunner assemblies already loaded.
        var concrete = type.IsAbstract || type.IsInterface
            ? AppDomain.CurrentDomain.GetAssemblies().Where(a => a.FullName!.StartsWith("LaneRunner", StringComparison.Ordinal))
                .SelectMany(a => a.GetTypes()).FirstOrDefault(t => !t.IsAbstract && !t.IsInterface && !t.ContainsGenericParameters && type.IsAssignableFrom(t))
            : type;
        if (concrete is null) return false;
        // No constructor runs, so no arguments are needed and there are no side effects. The
        // object only has to differ from null.
        changed = RuntimeHelpers.GetUninitializedObject(concrete);
        return true;
    }

    /// <summary>
    /// Values and strings must be equal, but other objects need only the same type, since a reset
    /// may build a fresh instance. Their contents are not compared.
    /// </summary>
    private static bool SameAfterReset(object? before, object? after) =>
        before is null ? after is null
        : after is not null && (before.GetType().IsValueType || before is string ? before.Equals(after) : before.GetType() == after.GetType());
}
