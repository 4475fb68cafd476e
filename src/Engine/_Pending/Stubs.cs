namespace LaneRunner.Engine;
// Temporary until the utilities branch lands.
public enum Ease { Linear, OutQuad }
public static class Easing { public static float Evaluate(Ease e, float t) { t = Math.Clamp(t, 0, 1); return e == Ease.Linear ? t : 1 - (1 - t) * (1 - t); } }
