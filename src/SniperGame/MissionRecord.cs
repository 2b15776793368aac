namespace SniperGame;

/// <summary>How one mission of a run ended, as the stats file lists it.</summary>
public sealed record MissionRecord(
    string Outcome,
    string Conclusion,
    int Level,
    int Kills,
    int Headshots,
    int KillCash,
    int HeadshotCash,
    double Seconds);
