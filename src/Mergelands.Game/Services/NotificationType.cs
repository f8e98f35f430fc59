/*
 * Tells reminders apart; the three inactivity reminders are not numbered consecutively.
 */
namespace Mergelands.Game.Services;

public enum NotificationType
{
    REMINDER = 0,
    MAX_OFFLINE_TIME = 1,
    AD_BONUS_DONE = 2,
    REMINDER_SECOND = 3,
    REMINDER_THIRD = 4,
}
