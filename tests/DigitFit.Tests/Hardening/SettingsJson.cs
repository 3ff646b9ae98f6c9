using System.Text.Json.Serialization;

namespace DigitFit.Tests.Hardening;

/// <summary>The settings files the tests write.</summary>
[JsonSerializable(typeof(Dictionary<string, string>))]
internal sealed partial class SettingsJson : JsonSerializerContext;
