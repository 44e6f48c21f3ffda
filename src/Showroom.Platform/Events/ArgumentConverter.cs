namespace Showroom.Platform.Events;

/// <summary>Turns an authored argument into a value of <paramref name="type"/>, or says why it cannot.</summary>
public delegate bool ArgumentConverter(Type type, out object? value, out string problem);
