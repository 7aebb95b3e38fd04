namespace MyNpc;

/// <summary>One attack, then back to idle.</summary>
public sealed class AttackCBS : AttackStateBase<IdleCBS>;
