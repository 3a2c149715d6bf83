using System.Globalization;
using PigPath.Engine.Animation;

namespace PigPath.Game.Shell;

/// <summary>Compares the device's processor and memory with minima and records the verdict in the animator bool "SystemCheck".</summary>
public sealed class DeviceCheck : Behaviour
{
    public const string VerdictBool = "SystemCheck";

    /// <summary>MHz the processor must exceed.</summary>
    public float MinCPUSpeed;
    /// <summary>MB of memory the device must exceed.</summary>
    public float MinRAM;
    public bool Skip;
    /// <summary>Run the check when the component starts (the developer overlays do).</summary>
    public bool CheckOnStart;

    /// <summary>The last verdict.</summary>
    public bool Passed { get; private set; }

    protected override void Start()
    {
        if (CheckOnStart) CheckDevice();
    }

    public void CheckDevice()
    {
        bool pass = true;
        if (!Skip)
        {
            float cpu = World.System.ProcessorFrequencyMHz;
            float ram = World.System.SystemMemoryMB;
            string Num(float f) => f.ToString(CultureInfo.InvariantCulture);
            if (MinCPUSpeed >= cpu)
            {
                World.Log.Info("System CPU Check failed: " + Num(cpu));
                pass = false;
            }
            else if (MinRAM >= ram)
            {
                World.Log.Info("System RAM Check failed: " + Num(ram));
                pass = false;
            }
            else
            {
                World.Log.Info("System Check Passed!");
                World.Log.Info("CPU: " + Num(cpu));
                World.Log.Info("RAM: " + Num(ram));
            }
        }
        Passed = pass;
        var animator = GetComponent<Animator>();
        if (animator is not null && animator.HasParameter(VerdictBool)) animator.SetBool(VerdictBool, pass);
    }
}
