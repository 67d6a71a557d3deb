using System.Collections;

namespace TruckTrials.Engine.Core;

/// <summary>A running routine. Yield it from another routine to wait until it ends.</summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> stack = new(2);
    internal WaitKind kind;
    internal double due;
    internal long yieldTick;
    internal IYieldInstruction? instruction;
    internal Coroutine? child;

    internal Coroutine(Behaviour? owner, IEnumerator routine)
    {
        Owner = owner;
        stack.Push(routine);
    }

    /// <summary>The behaviour that started it (null for engine routines).</summary>
    public Behaviour? Owner { get; }

    /// <summary>True once the routine has ended or been stopped.</summary>
    public bool IsDone { get; internal set; }

    internal enum WaitKind { None, NextFrame, ScaledSeconds, UnscaledSeconds, EndOfFrame, FixedStep, Instruction, Child }
}
