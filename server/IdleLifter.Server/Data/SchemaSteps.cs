namespace IdleLifter.Server.Data;

/// <summary>The words the two stores' table definitions differ in: an identity key, a 64-bit integer, a floating
/// number, and the triggers that keep the audit log append-only.</summary>
internal sealed record SchemaWords(string Id, string Int64, string Real, string AuditLogGuard);

/// <summary>The schema's steps, written once for both stores: step N makes the same tables and indexes on SQLite and on
/// PostgreSQL, each in its own words. Each store counts the steps it applied its own way.</summary>
internal static class SchemaSteps
{
    // Append new steps; never edit a step that has shipped.
    public static string[] In(SchemaWords d) =>
    [
        $"""
        CREATE TABLE players (
            id {d.Id},
            uid TEXT NOT NULL UNIQUE,
            rid TEXT NOT NULL UNIQUE,
            android_id TEXT NOT NULL DEFAULT '',
            gaid TEXT NOT NULL DEFAULT '',
            utype TEXT NOT NULL DEFAULT 'u_unknown',
            class_final INTEGER NOT NULL DEFAULT 0,
            class_queries INTEGER NOT NULL DEFAULT 0,
            credits {d.Int64} NOT NULL DEFAULT 0 CHECK (credits >= 0),
            credits_sum {d.Int64} NOT NULL DEFAULT 0,
            app_pkg TEXT NOT NULL DEFAULT '',
            app_id TEXT NOT NULL DEFAULT '',
            app_version TEXT NOT NULL DEFAULT '',
            country TEXT NOT NULL DEFAULT '',
            platform TEXT NOT NULL DEFAULT '',
            language TEXT NOT NULL DEFAULT '',
            timezone INTEGER NOT NULL DEFAULT 0,
            device_model TEXT NOT NULL DEFAULT '',
            create_time TEXT NOT NULL,
            update_time TEXT NOT NULL
        );
        CREATE INDEX players_android_id ON players (android_id) WHERE android_id <> '';
        CREATE INDEX players_gaid ON players (gaid) WHERE gaid <> '';

        CREATE TABLE sessions (
            token_hash TEXT PRIMARY KEY,
            player_id {d.Int64} NOT NULL REFERENCES players (id),
            created_ms {d.Int64} NOT NULL,
            expires_ms {d.Int64} NOT NULL
        );
        CREATE INDEX sessions_player ON sessions (player_id);
        CREATE INDEX sessions_expiry ON sessions (expires_ms);

        CREATE TABLE token_ledger (
            id {d.Id},
            player_id {d.Int64} NOT NULL REFERENCES players (id),
            delta {d.Int64} NOT NULL,
            balance_after {d.Int64} NOT NULL,
            reason TEXT NOT NULL,
            ref TEXT,
            created_time TEXT NOT NULL
        );
        CREATE INDEX token_ledger_player ON token_ledger (player_id);
        CREATE UNIQUE INDEX token_ledger_credit_ref ON token_ledger (player_id, reason, ref) WHERE ref IS NOT NULL AND delta > 0;

        CREATE TABLE cashouts (
            id {d.Id},
            player_id {d.Int64} NOT NULL REFERENCES players (id),
            withdraw_id TEXT NOT NULL,
            request_timestamp_milli {d.Int64} NOT NULL,
            money_num {d.Int64} NOT NULL,
            tokens {d.Int64} NOT NULL,
            client_coins_num {d.Real} NOT NULL,
            exchange_rate {d.Real} NOT NULL,
            utype TEXT NOT NULL,
            email TEXT NOT NULL,
            paypal_account TEXT NOT NULL,
            status TEXT NOT NULL DEFAULT 'pending' CHECK (status IN ('pending', 'paid', 'rejected')),
            note TEXT NOT NULL DEFAULT '',
            create_time TEXT NOT NULL,
            update_time TEXT NOT NULL,
            UNIQUE (player_id, withdraw_id, request_timestamp_milli)
        );
        CREATE INDEX cashouts_status ON cashouts (status);

        CREATE TABLE ad_impressions (
            id {d.Id},
            fingerprint TEXT NOT NULL UNIQUE,
            uid TEXT NOT NULL,
            category TEXT NOT NULL,
            ad_placement_id TEXT NOT NULL,
            ad_platform TEXT NOT NULL,
            ad_unit TEXT NOT NULL,
            ad_local_place TEXT NOT NULL,
            timestamp_milli TEXT NOT NULL,
            record TEXT NOT NULL,
            received_time TEXT NOT NULL
        );

        CREATE TABLE user_activities (
            id {d.Id},
            fingerprint TEXT NOT NULL UNIQUE,
            uid TEXT NOT NULL,
            app_pkg TEXT NOT NULL,
            app_version TEXT NOT NULL,
            platform TEXT NOT NULL,
            country TEXT NOT NULL,
            timestamp_milli TEXT NOT NULL,
            record TEXT NOT NULL,
            received_time TEXT NOT NULL
        );
        """,
        // Only the SHA-256 of the game's install secret; NULL for players made before the game sent one.
        """
        ALTER TABLE players ADD COLUMN secret_hash TEXT;
        """,
        // Offer-network postbacks, one row per transaction id, so a postback repeated on any instance is booked once;
        // and a player's own cash-outs listed newest first without a sort.
        $"""
        CREATE TABLE offer_postbacks (
            id {d.Id},
            transaction_id TEXT NOT NULL UNIQUE,
            player_id {d.Int64} NOT NULL REFERENCES players (id),
            credits {d.Int64} NOT NULL CHECK (credits > 0),
            received_time TEXT NOT NULL
        );
        CREATE INDEX cashouts_player ON cashouts (player_id, id);
        """,
        // Accounts that cannot be adopted: players are found by their install secret's hash; an operator's reset keeps
        // the cleared secret's hash (its install is asked for a recovery code) and a one-time recovery code's hash;
        // the last account change starts a hold on cash-outs. Cash-outs carry their hold and the approvals they need.
        $"""
        ALTER TABLE players ADD COLUMN reset_secret_hash TEXT;
        ALTER TABLE players ADD COLUMN recovery_hash TEXT;
        ALTER TABLE players ADD COLUMN recovery_expires_ms {d.Int64} NOT NULL DEFAULT 0;
        ALTER TABLE players ADD COLUMN account_changed_ms {d.Int64} NOT NULL DEFAULT 0;
        ALTER TABLE players ADD COLUMN account_change TEXT NOT NULL DEFAULT '';
        CREATE INDEX players_secret ON players (secret_hash) WHERE secret_hash IS NOT NULL;
        CREATE INDEX players_reset_secret ON players (reset_secret_hash) WHERE reset_secret_hash IS NOT NULL;
        CREATE UNIQUE INDEX players_recovery ON players (recovery_hash) WHERE recovery_hash IS NOT NULL;
        ALTER TABLE cashouts ADD COLUMN hold_reason TEXT NOT NULL DEFAULT '';
        ALTER TABLE cashouts ADD COLUMN hold_until_ms {d.Int64} NOT NULL DEFAULT 0;
        ALTER TABLE cashouts ADD COLUMN approvals_needed INTEGER NOT NULL DEFAULT 1;
        ALTER TABLE cashouts ADD COLUMN decided_by TEXT NOT NULL DEFAULT '';
        CREATE TABLE cashout_approvals (
            cashout_id {d.Int64} NOT NULL REFERENCES cashouts (id),
            operator TEXT NOT NULL,
            note TEXT NOT NULL DEFAULT '',
            approved_time TEXT NOT NULL,
            PRIMARY KEY (cashout_id, operator)
        );
        CREATE INDEX offer_postbacks_player ON offer_postbacks (player_id, received_time);
        """,
        // The operator side: an append-only audit log, operator sessions and the key ring that protects their cookies
        // (shared by every instance), the devices and addresses each player logged in from, refused offer postbacks
        // by hour and address, and the indexes the console's searches, signals and the report retention read through.
        $"""
        CREATE TABLE audit_log (
            id {d.Id},
            created_time TEXT NOT NULL,
            operator TEXT NOT NULL,
            address TEXT NOT NULL,
            action TEXT NOT NULL,
            target TEXT NOT NULL,
            before_state TEXT NOT NULL,
            after_state TEXT NOT NULL,
            note TEXT NOT NULL DEFAULT ''
        );
        CREATE INDEX audit_log_target ON audit_log (target, id);
        {d.AuditLogGuard}

        CREATE TABLE operator_sessions (
            key_hash TEXT PRIMARY KEY,
            ticket TEXT NOT NULL,
            expires_ms {d.Int64} NOT NULL
        );
        CREATE INDEX operator_sessions_expiry ON operator_sessions (expires_ms);

        CREATE TABLE protection_keys (
            id {d.Id},
            name TEXT NOT NULL UNIQUE,
            xml TEXT NOT NULL
        );

        CREATE TABLE player_sightings (
            player_id {d.Int64} NOT NULL REFERENCES players (id),
            kind TEXT NOT NULL,
            value TEXT NOT NULL,
            first_time TEXT NOT NULL,
            last_time TEXT NOT NULL,
            times {d.Int64} NOT NULL DEFAULT 1,
            PRIMARY KEY (player_id, kind, value)
        );
        CREATE INDEX player_sightings_value ON player_sightings (kind, value);

        CREATE TABLE postback_refusals (
            hour TEXT NOT NULL,
            address TEXT NOT NULL,
            refused {d.Int64} NOT NULL,
            last_time TEXT NOT NULL,
            PRIMARY KEY (hour, address)
        );

        CREATE INDEX token_ledger_time ON token_ledger (created_time);
        CREATE INDEX cashouts_email ON cashouts (lower(email));
        CREATE INDEX cashouts_created ON cashouts (create_time);
        CREATE INDEX ad_impressions_received ON ad_impressions (received_time);
        CREATE INDEX user_activities_received ON user_activities (received_time);
        """,
    ];
}
