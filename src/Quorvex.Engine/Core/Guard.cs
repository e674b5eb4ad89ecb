using Quorvex.Engine.Diagnostics;

namespace Quorvex.Engine.Core;

/// <summary>Reports a fault of one step of one component; the loop then goes on with the next step.</summary>
public static class Guard
{
    public static int FaultCount { get; private set; }

    public static void Fault(Component? component, string step, Exception e)
    {
        FaultCount++;
        string who = component is null ? "(runtime)" : $"{component.GetType().Name} on '{component.Node.Name}'";
        Log.Error($"{who} failed in {step}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }

    public static void Run(Component? component, string step, Action action)
    {
        try { action(); }
        catch (Exception e) { Fault(component, step, e); }
    }
}
