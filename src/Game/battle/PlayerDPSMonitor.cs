/// <summary>A placeholder component that scenes carry; it has no behaviour.</summary>
public class PlayerDPSMonitor : Behaviour;
