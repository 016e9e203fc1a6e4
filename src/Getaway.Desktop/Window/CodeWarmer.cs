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
                foreach (var method in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
                {
                    if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() is null) continue;
                    try { RuntimeHelpers.PrepareMethod(method.MethodHandle); }
                    catch (ArgumentException) { }
                    catch (NotSupportedException) { }
                    catch (TypeLoadException) { }
                }
            }
        }
    }
}
