using System.Reflection;
using System.Runtime.CompilerServices;

namespace Getaway.Desktop;

/// <summary>
/// Compiles the game's code on a background thread while the menu waits, so the first launch and the first
/// outcome card do not stop to compile hundreds of methods mid-frame. Methods that cannot be compiled ahead
/// of a call (open generics) are left to compile on first use, as before.
/// </summary>
static class CodeWarmer
{
    static int _started;

    public static void Start(params Assembly[] assemblies)
    {
        if (Interlocked.Exchange(ref _started, 1) == 1) return;
        var thread = new Thread(() => Warm(assemblies)) { IsBackground = true, Priority = ThreadPriority.Lowest, Name = "code warmer" };
        thread.Start();
    }

    static void Warm(Assembly[] assemblies)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var assembly in assemblies)
        {
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t is not null).ToArray()!; }
            foreach (var type in types)
            {
                if (type.ContainsGenericParameters) continue;
                MethodBase[] methods;
                try { methods = [.. type.GetMethods(all), .. type.GetConstructors(all)]; }
                catch (Exception e) when (e is TypeLoadException or IOException or NotSupportedException) { continue; }
                foreach (var method in methods)
                {
                    // A method that cannot be compiled ahead is compiled on first use, as it would have been: a warm-up
                    // must never take the game down from its background thread.
                    try
                    {
                        if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() is null) continue;
                        RuntimeHelpers.PrepareMethod(method.MethodHandle);
                    }
                    catch (Exception e) when (e is ArgumentException or NotSupportedException or TypeLoadException
                        or BadImageFormatException or IOException or MemberAccessException or InvalidOperationException) { }
                }
            }
        }
    }
}
