/*
 * Calls a named method on an entity's live behaviours through reflection, taking candidates from
 * MethodCache by runtime type. Send picks the first overload that fits the argument and invokes
 * it; Prepare walks the same candidates without invoking.
 */
using System.Reflection;
using Platform.Core;
using Platform.Entities;

namespace Platform.Routines;

/// <summary>Send-message: call a method by name on every behaviour of an entity.</summary>
public sealed class MessageDispatcher
{
    readonly Engine engine;
    internal MessageDispatcher(Engine engine) { this.engine = engine; }

    internal void Send(Entity target, string method, object? argument)
    {
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.destroyed) continue;
            foreach (var m in MethodCache.Named(b.GetType(), method))
            {
                var ps = m.GetParameters();
                object?[]? args;
                // A parameterless overload fits whatever the argument, which is then dropped. Null
                // fits only a non-value-type first parameter, so null skips an int overload, while
                // a boxed 5 fits int or object but not float.
                if (ps.Length == 0) args = null;
                else if (argument == null ? !ps[0].ParameterType.IsValueType : ps[0].ParameterType.IsInstanceOfType(argument)) args = new[] { argument };
                else continue;
                try { m.Invoke(b, args); }
                catch (TargetInvocationException ex) { engine.ReportException(b, method, ex.InnerException ?? ex); }
                // At most one overload runs per behaviour, even when it threw; the next behaviour
                // still gets its call.
                break;
            }
        }
    }

    /// <summary>Looks up what <see cref="Send"/> would call, without calling it.</summary>
    internal void Prepare(Entity target, string method)
    {
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.destroyed) continue;
            foreach (var m in MethodCache.Named(b.GetType(), method)) m.GetParameters();
        }
    }
}
