namespace Torvanel.Game.State;

public enum DamageAssist { Full, Halved, Off }

/// <summary>
/// The driving assists the player chose, all off by default. Read once when a level starts: the run keeps them, and
/// the end screen names the ones it was driven with.
/// </summary>
public readonly record struct Assists(DamageAssist Damage, bool SmoothGearbox, bool SteeringAssist, bool FreeRecovery)
{
    public static Assists Read(GameState state) => new(
        state.AssistDamage switch { 1 => DamageAssist.Halved, 2 => DamageAssist.Off, _ => DamageAssist.Full },
        state.AssistGearbox == 1, state.AssistSteering == 1, state.AssistRecovery == 1);

    public bool Any => Damage != DamageAssist.Full || SmoothGearbox || SteeringAssist || FreeRecovery;

    /// <summary>What one damaging hit takes off the health.</summary>
    public float DamagePerHit(float fullHit) => Damage switch
    {
        DamageAssist.Halved => fullHit * 0.5f,
        DamageAssist.Off => 0f,
        _ => fullHit,
    };

    /// <summary>The assists on, as the end screen names them.</summary>
    public IReadOnlyList<string> Names()
    {
        var names = new List<string>();
        if (Damage == DamageAssist.Halved) names.Add("Damage halved");
        if (Damage == DamageAssist.Off) names.Add("Damage off");
        if (SmoothGearbox) names.Add("Gearbox smoothing");
        if (SteeringAssist) names.Add("Steering assist");
        if (FreeRecovery) names.Add("Free recovery");
        return names;
    }
}
