/*
 * Lists the results an analytics availability check can hand its completion.
 */
namespace Triad.Engine.Services;

public enum AnalyticsStatus { Available, UnavailableDisabled, UnavailableInvalid, UnavailableMissing, UnavailablePermission, UnavailableUpdating, UnavailableOther }
