/*
 * Declares one empty static class, which can be neither instantiated nor inherited.
 */
namespace InkDojo.Platform;
public static class Placeholder { }
