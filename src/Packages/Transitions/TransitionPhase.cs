/*
 * Selects whether a screen transition eases its shown amount from 0 to 1 or back.
 */
namespace Tarn.Packages.Transitions;

public enum TransitionPhase { In, Out }
